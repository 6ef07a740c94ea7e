using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The slot paytable sheet. Shows its layout with a "coming" body for now.</summary>
public class PaytableTipWindow : ComingWindow
{
    public PaytableTipWindow()
        : base(nameof(PaytableTipWindow), WinResConfig.PaytableTipWindow)
    {
    }

    public UIExport_PaytableTipWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_PaytableTipWindowByName(contentPane!);
}
