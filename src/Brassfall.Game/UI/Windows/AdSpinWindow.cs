using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The free-spin offer. Shows its layout with a "coming" body for now.</summary>
public class AdSpinWindow : ComingWindow
{
    public AdSpinWindow()
        : base(nameof(AdSpinWindow), WinResConfig.AdSpinWindow)
    {
    }

    public UIExport_AdSpinWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_AdSpinWindowByName(contentPane!);

    /// <summary>The HUD ends its offer when this window hides.</summary>
    protected override void OnHide() => UIManager.Singleton.SendWindowMessage("MainWindow", Core.WindowMessageID.MainWindowResetFreeSpin, null);
}
