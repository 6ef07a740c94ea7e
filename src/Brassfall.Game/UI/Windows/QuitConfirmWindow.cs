namespace Brassfall.Game.UI.Windows;

/// <summary>
/// The desktop's "leave the game?" question, opened by Escape when no window is left to close. Not
/// one of the game's registered windows: the desktop host registers it.
/// </summary>
public sealed class QuitConfirmWindow : GameWindow
{
    /// <summary>Where the window comes from.</summary>
    public static readonly PackageComNamePair Res = new("Tips", "QuitConfirmWindow");

    public QuitConfirmWindow()
        : base(nameof(QuitConfirmWindow), Res)
    {
    }

    /// <summary>Set when the player confirmed; the host closes the program.</summary>
    public static bool QuitRequested { get; set; }

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        Clicked(contentPane?.GetChild("okBtn"), () => QuitRequested = true);
        Clicked(contentPane?.GetChild("cancelBtn"), HideSelf);
    }
}
