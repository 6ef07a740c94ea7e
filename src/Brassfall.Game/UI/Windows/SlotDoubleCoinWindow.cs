/*
 * Supplies the gold version of the slot machine's doubling offer with its window resource,
 * analytics events and binding object, while SlotDoubleWindow runs the choice and the payout.
 */
using Brassfall.Engine.UI;
using Brassfall.Game.Analytics;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The offer to double a gold win for a video.</summary>
public sealed class SlotDoubleCoinWindow : SlotDoubleWindow
{
    /// <summary>
    /// The window name comes from nameof, so renaming the class also changes the name the base
    /// receives.
    /// </summary>
    public SlotDoubleCoinWindow()
        : base(nameof(SlotDoubleCoinWindow), WinResConfig.SlotDoubleCoinWindow)
    {
    }

    /// <inheritdoc />
    protected override (string First, string Second) WatchAdEvents => (AnalyticsEventID.RewardVideo_ShowChance, AnalyticsEventID.Double_CoinsReward_AD);

    /// <inheritdoc />
    protected override string NoThanksEvent => AnalyticsEventID.Double_CoinsReward_NoThanks;

    /// <inheritdoc />
    protected override UIExport_OfferWindowByName Bind(UiComponent content) => new UIExport_SlotDoubleCoinWindowByName(content);
}
