using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The drop-probability sheet. Shows its layout with a "coming" body for now.</summary>
public class ProbabilityTipWindow : ComingWindow
{
    public ProbabilityTipWindow()
        : base(nameof(ProbabilityTipWindow), WinResConfig.ProbabilityTipWindow)
    {
    }

    public UIExport_ProbabilityTipWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_ProbabilityTipWindowByName(contentPane!);
}
