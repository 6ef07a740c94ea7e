namespace Brassfall.Desktop.Backend;

/// <summary>
/// The window's life events for the game's start-up and lifecycle code. Closing the window raises
/// <see cref="FocusChanged"/>(false) first when the window had focus, then <see cref="Quit"/>, so
/// whatever saves on focus loss has run before the process ends.
/// </summary>
internal sealed class HostEvents
{
    public event Action<bool>? FocusChanged;

    public event Action? Quit;

    public bool Focused { get; private set; } = true;

    public bool QuitRaised { get; private set; }

    public void ReportFocus(bool focused)
    {
        if (focused == Focused || QuitRaised)
        {
            return;
        }

        Focused = focused;
        FocusChanged?.Invoke(focused);
    }

    public void ReportClose()
    {
        if (QuitRaised)
        {
            return;
        }

        ReportFocus(false);
        QuitRaised = true;
        Quit?.Invoke();
    }
}
