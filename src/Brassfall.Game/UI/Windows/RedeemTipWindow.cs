using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The redemption rules sheet. Shows its layout with a "coming" body for now.</summary>
public class RedeemTipWindow : ComingWindow
{
    public RedeemTipWindow()
        : base(nameof(RedeemTipWindow), WinResConfig.RedeemTipWindow)
    {
    }

    public UIExport_RedeemTipWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_RedeemTipWindowByName(contentPane!);
}
