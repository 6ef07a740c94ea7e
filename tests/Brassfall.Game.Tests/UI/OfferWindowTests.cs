/*
 * Checks what a rewarded video gives in the coin offer and the free spin offer, and what a failed
 * one leaves untouched. The constructor puts recording doubles into the static TableHooks and
 * makes a video ready; a test then opens a window through Open, clicks it through ui, and reads
 * the outcome from service, GameData, GameTool or the analytics memory. Dispose puts the earlier
 * hooks back. The shared collection keeps xUnit from running these tests in parallel with others
 * of that collection, which matters because this state is static.
 */
using Brassfall.Game.Analytics;
using Brassfall.Game.Data;
using Brassfall.Game.Table;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.Tests.Table;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;
using Brassfall.Game.Util;

namespace Brassfall.Game.Tests.UI;

/// <summary>The windows that trade a rewarded video for more coins or free spins.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class OfferWindowTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so both old hooks are read before the
    /// constructor replaces them.
    /// </summary>
    private readonly ITableService oldService = TableHooks.Service;
    private readonly ITableWindows oldWindows = TableHooks.Windows;
    private readonly UiScope ui = new();
    private readonly RecordingService service = new();

    public OfferWindowTests()
    {
        TableHooks.Service = service;
        TableHooks.Windows = new RecordingWindows();
        ui.Ads.VideoReady = true;
        ui.Table.dropLimit = 60;
    }

    public void Dispose()
    {
        ui.Dispose();
        TableHooks.Service = oldService;
        TableHooks.Windows = oldWindows;
    }

    /// <summary>
    /// The window is found by its type name, so T must be registered under exactly that name. A
    /// null result passes both the cast and the null-forgiving operator, and surfaces at the
    /// caller's first use of the window.
    /// </summary>
    private static T Open<T>()
        where T : BaseWindow => (T)UiScope.Manager.OpenWindow(typeof(T).Name, UILayer.HUD1, true, 0)!;

    [Theory]
    [InlineData(0, "zero", "Remaining:0")]
    [InlineData(7, "other", "Remaining:7")]
    public void The_coin_offer_shows_the_refills_left_and_the_drop_limit(long left, string page, string remaining)
    {
        GameData.Singleton.SetStatisticCount(DataID.GainCostDropCountXXXX, left);

        var w = Open<GetCoinWindow>();

        Assert.Equal(page, w.uis!.remaingCountCtr!.SelectedPage);
        Assert.Equal(remaining, w.uis.remainingTxt!.Text);
        Assert.Contains("60", w.uis.lastTxt!.Text);
        Assert.DoesNotContain("{0}", w.uis.lastTxt.Text);
    }

    [Fact]
    public void A_watched_video_asks_the_server_for_coins_and_closes_the_offer()
    {
        var w = Open<GetCoinWindow>();
        // Cleared after opening, so the exact, ordered list of names below starts with the click.
        AnalyticsManager.Memory.Clear();

        ui.Click(w.uis!.adBtn!);

        var request = Assert.Single(service.AddDropCoins);
        Assert.False(request.IsNoAdReq);
        Assert.NotNull(request.SyncDataCs);
        Assert.False(UiScope.Manager.IsWindowOpen(nameof(GetCoinWindow)));
        Assert.Equal(1, GameTool.GetDayAdCount());
        Assert.Equal(
            [AnalyticsEventID.RewardVideo_ShowChance, AnalyticsEventID.GetCoin_Ad, AnalyticsEventID.GetCoin_Ad_Window_Close],
            AnalyticsManager.Memory.Names);
    }

    [Theory]
    [InlineData(UiScope.AdOutcome.Failed)]
    [InlineData(UiScope.AdOutcome.Nothing)]
    public void A_failed_or_missing_video_grants_nothing_and_leaves_the_offer_open(UiScope.AdOutcome outcome)
    {
        ui.Ads.Outcome = outcome;
        var w = Open<GetCoinWindow>();

        ui.Click(w.uis!.adBtn!);

        Assert.Empty(service.AddDropCoins);
        Assert.True(UiScope.Manager.IsWindowOpen(nameof(GetCoinWindow)));
        Assert.Equal(0, GameTool.GetDayAdCount());
    }

    [Fact]
    public void The_free_spin_offer_reveals_its_decline_after_two_seconds_at_every_showing()
    {
        var w = Open<AdSpinWindow>();
        Assert.Equal("no", w.uis!.showNoThanksCtr!.SelectedPage);
        ui.Run(1.9);
        Assert.Equal("no", w.uis.showNoThanksCtr.SelectedPage);
        ui.Run(0.2);
        Assert.Equal("yes", w.uis.showNoThanksCtr.SelectedPage);

        // Hidden before the 2 s, the next showing starts over and is not revealed by the old timer.
        UiScope.Manager.HideWindow(nameof(AdSpinWindow));
        Open<AdSpinWindow>();
        ui.Run(1);
        UiScope.Manager.HideWindow(nameof(AdSpinWindow));
        Open<AdSpinWindow>();
        // The second showing ran for 1 s and this one for 1.5 s, so a timer left from the second
        // would have passed its 2 s by now and turned the page to "yes". The 0.6 s that follow
        // bring this showing itself to 2.1 s.
        ui.Run(1.5);
        Assert.Equal("no", w.uis.showNoThanksCtr.SelectedPage);
        ui.Run(0.6);

        ui.Click(w.uis.nothankLoader!);
        Assert.False(UiScope.Manager.IsWindowOpen(nameof(AdSpinWindow)));
        Assert.Contains(AnalyticsEventID.Free_Spin_NoThanks, AnalyticsManager.Memory.Names);
    }

    [Fact]
    public void A_watched_free_spin_video_owes_three_spins_once()
    {
        // Under this outcome the counts must still be those of a single grant; a second one would
        // leave six spins and two uses.
        ui.Ads.Outcome = UiScope.AdOutcome.Twice;
        var w = Open<AdSpinWindow>();

        ui.Click(w.uis!.adBtn!);

        Assert.Equal(3, GameData.Singleton.GetStatisticCount(DataID.AdSpinCountXXXX));
        Assert.Equal(1, GameData.Singleton.GetStatisticCount(DataID.UseAdSpinCountXXXX));
        Assert.False(UiScope.Manager.IsWindowOpen(nameof(AdSpinWindow)));
        Assert.Equal(1, GameTool.GetDayAdCount());
    }
}
