using Brassfall.Engine.UI;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The slot machine's paytable: every result with its chance and what it drops, and the average return of a spin.</summary>
public sealed class PaytableTipWindow : TipSheetWindow
{
    public PaytableTipWindow()
        : base(nameof(PaytableTipWindow), WinResConfig.PaytableTipWindow)
    {
    }

    public UIExport_PaytableTipWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind(UiComponent content) => uis = new UIExport_PaytableTipWindowByName(content);
}
