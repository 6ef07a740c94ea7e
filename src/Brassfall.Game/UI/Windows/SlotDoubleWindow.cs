using Brassfall.Game.Analytics;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// The slot machine's offer to double a win for a video. A watched video asks the server to double
/// it (the machine pays when the answer comes, or undoubled after 5 s); a failed video, declining,
/// or closing the window any other way pays the win undoubled at once.
/// </summary>
public abstract class SlotDoubleWindow : OfferWindow
{
    // Set once the player chose (video or decline): hiding then pays nothing by itself.
    private bool settled;

    protected SlotDoubleWindow(string name, PackageComNamePair res)
        : base(name, res)
    {
    }

    /// <summary>The event logged when the player declines.</summary>
    protected abstract string NoThanksEvent { get; }

    /// <inheritdoc />
    public override void noThanks()
    {
        AnalyticsManager.LogEvent(NoThanksEvent);
        settled = true;
        Slots.Slots.Singleton?.onResult();
        HideSelf();
    }

    /// <inheritdoc />
    protected override void OnAdSuccess()
    {
        settled = true;
        Slots.Slots.Singleton?.SendDoubleRequest();
        HideSelf();
    }

    /// <inheritdoc />
    protected override void OnAdError()
    {
        settled = true;
        Slots.Slots.Singleton?.onResult();
        HideSelf();
    }

    /// <inheritdoc />
    protected override void OnShown()
    {
        settled = false;
        base.OnShown();
    }

    /// <summary>A window closed without a choice (Escape, the close control) must not leave the win unpaid.</summary>
    protected override void OnHide()
    {
        base.OnHide();
        if (!settled)
        {
            Slots.Slots.Singleton?.onResult();
        }
    }
}
