/*
 * Supplies the green-money version of the doubling offer: SlotDoubleWindow runs the flow, and the
 * resource, second ad event, decline event and binding set it apart from SlotDoubleCoinWindow.
 */
using Brassfall.Engine.UI;
using Brassfall.Game.Analytics;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The offer to double a green-money win for a video.</summary>
public sealed class SlotDoubleGreenWindow : SlotDoubleWindow
{
    /// <summary>
    /// The name passed to the base follows the class name through nameof.
    /// </summary>
    public SlotDoubleGreenWindow()
        : base(nameof(SlotDoubleGreenWindow), WinResConfig.SlotDoubleGreenWindow)
    {
    }

    /// <inheritdoc />
    protected override (string First, string Second) WatchAdEvents => (AnalyticsEventID.RewardVideo_ShowChance, AnalyticsEventID.Double_Reward_AD);

    /// <inheritdoc />
    protected override string NoThanksEvent => AnalyticsEventID.Double_Reward_NoThanks;

    /// <inheritdoc />
    protected override UIExport_OfferWindowByName Bind(UiComponent content) => new UIExport_SlotDoubleGreenWindowByName(content);
}
