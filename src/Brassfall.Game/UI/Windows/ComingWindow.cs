namespace Brassfall.Game.UI.Windows;

/// <summary>
/// A window whose own behaviour is still to come: it shows its real layout from its package
/// component (with a plain "coming" body) and hides when any of its leave controls is clicked.
/// </summary>
public abstract class ComingWindow : GameWindow
{
    /// <summary>Children that leave the window, whichever of them the component has.</summary>
    public static readonly IReadOnlyList<string> LeaveControls = ["closeBtn", "backBtn", "okBtn", "claimBtn", "btn_collect", "nothankLoader", "laterBtn"];

    protected ComingWindow(string name, PackageComNamePair res)
        : base(name, res)
    {
    }

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane == null)
        {
            return;
        }

        foreach (var control in LeaveControls)
        {
            Clicked(contentPane.GetChild(control), HideSelf);
        }

        Bind();
    }

    /// <summary>Builds the window's binding object from its content.</summary>
    protected abstract void Bind();
}
