using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The game rules sheet opened from the HUD's info button. Shows its layout with a "coming" body for now.</summary>
public class Reles2TipWindow : ComingWindow
{
    public Reles2TipWindow()
        : base(nameof(Reles2TipWindow), WinResConfig.Reles2TipWindow)
    {
    }

    public UIExport_Reles2TipWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_Reles2TipWindowByName(contentPane!);
}
