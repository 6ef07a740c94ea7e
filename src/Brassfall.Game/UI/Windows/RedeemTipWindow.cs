using Brassfall.Engine.UI;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The redemption rules: the four prizes, what each costs, and what the server checks before it takes the price.</summary>
public sealed class RedeemTipWindow : TipSheetWindow
{
    public RedeemTipWindow()
        : base(nameof(RedeemTipWindow), WinResConfig.RedeemTipWindow)
    {
    }

    public UIExport_RedeemTipWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind(UiComponent content) => uis = new UIExport_RedeemTipWindowByName(content);
}
