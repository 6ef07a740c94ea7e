/*
 * Checks the windows that hand out green money. The daily and new-player rewards are already part
 * of the balance but held back from the HUD, so taking them lowers the hidden amount and lets the
 * counter roll up to the full balance. The big gift bag instead sends a claim to the server, and
 * only a granted answer adds money and marks the award as had. Tests set balances and hidden
 * amounts before OpenHud, then open or trigger the gift window and run simulated time.
 * StartService, Envelope and Answer provide the network side of the claim test.
 */
using System.Numerics;
using Brassfall.Engine.Net;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Settings;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Net;
using Brassfall.Game.Table;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;
using Brassfall.Game.Util;
using Brassfall.Protocol.CSProto;
using Google.Protobuf;

namespace Brassfall.Game.Tests.UI;

/// <summary>The gift and reward windows uncover green money the HUD was hiding, or claim the new-player award from the server.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class GiftWindowTests
{
    // The glow's animation components, before any template that uses them is loaded and cached.
    public GiftWindowTests() => TableComponents.Register();

    private static MainWindow OpenHud(UiScope ui, bool awardHad = true)
    {
        // Written before the HUD opens. The default says the award was already had, which keeps
        // the big gift bag out of tests that are not about it.
        ui.Store.SetInt(MainWindow.GotNewerAwardKey, awardHad ? 1 : 0);
        return (MainWindow)UiScope.Manager.OpenWindow(nameof(MainWindow), UILayer.MainUI, true, 0)!;
    }

    [Fact]
    public void Collecting_the_daily_gift_raises_the_hud_by_the_gift_at_once_and_closes_the_window()
    {
        using var ui = new UiScope();
        GameData.Singleton.SetStatisticCount(DataID.GreenCoinCount, 1250);
        ui.Table.dailyGreenCoinXXXX = 250;
        var hud = OpenHud(ui);
        var gift = (GiftBagWindow)UiScope.Manager.OpenWindow(nameof(GiftBagWindow), UILayer.HUD1, true, 0)!;
        // The HUD shows the balance less the hidden gift: 1250 - 250 = 1000 hundredths, so 10.00.
        Assert.Equal("10.00", hud.uis!.starCountTxt!.Text);
        Assert.Equal("+2.50", gift.uis!.amountTxt!.Text);
        Assert.Equal(Vector3.Zero, gift.eft!.LocalPosition);
        Assert.Equal(new Vector3(GiftBagWindow.GlowScale), gift.eft.LocalScale);
        Assert.DoesNotContain(ui.DrawTexts(), t => t.Contains("Coming", StringComparison.OrdinalIgnoreCase));

        ui.Click(gift.uis.btn_click!);

        // The roll aims at the full balance right at the click, though the text needs up to
        // MaxSeconds to arrive.
        Assert.Equal(1250, hud.greenRoll!.Target);
        ui.Run(CounterRoll.MaxSeconds);
        Assert.Equal("12.50", hud.uis.starCountTxt.Text);
        Assert.Equal(0, ui.Table.dailyGreenCoinXXXX);
        Assert.True(gift.IsClose);
        Assert.False(UiScope.Manager.IsWindowOpen(nameof(GiftBagWindow)));
    }

    // The hidden amount as each green-money event finds it: one per landing coin, then the close.
    [Theory]
    [InlineData(nameof(DailyrRewardWindow), 100, new long[] { 89, 78, 67, 56, 45, 34, 23, 12, 1, 0 }, 1)]
    [InlineData(nameof(NewPlayerRewardWindow), 105, new long[] { 95, 85, 75, 65, 55, 45, 35, 25, 15, 0, 0 }, 0)]
    [InlineData(nameof(NewPlayerRewardWindow), 7, new long[] { 7, 7, 7, 7, 7, 7, 7, 7, 7, 0, 0 }, 0)]
    public void The_reveal_uncovers_the_amount_coin_by_coin_and_the_close_uncovers_the_rest(string window, long amount, long[] seen, long beforeClose)
    {
        // Traces of the data: 100 over nine coins is 11 a coin, which leaves 1 for the close. 105
        // over ten coins is 10 a coin, and the tenth also takes the odd 5, so the close finds 0.
        // With 7 the share rounds down to 0, so nine coins uncover nothing and the tenth takes all
        // 7.
        using var ui = new UiScope();
        var daily = window == nameof(DailyrRewardWindow);
        if (daily)
        {
            ui.Table.dailyGreenCoinXXXX = amount;
        }
        else
        {
            ui.Table.newPlayerInitGreenCoinXXXX = amount;
        }

        long Hidden() => daily ? ui.Table.dailyGreenCoinXXXX : ui.Table.newPlayerInitGreenCoinXXXX;
        GameData.Singleton.SetStatisticCount(DataID.GreenCoinCount, 1000 + amount);
        var hud = OpenHud(ui);
        var reveal = (RewardRevealWindow)UiScope.Manager.OpenWindow(window, UILayer.HUD1, true, 0)!;
        var events = new List<long>();
        // The listener reads the hidden amount at the moment of the event, so the window must
        // lower it before raising the event.
        EventDispatcher.Singleton.AddListener(DataID.GreenCoinCount, _ => events.Add(Hidden()));
        Assert.Equal(amount / reveal.effectGreenCount, reveal.everyCoinValue);
        Assert.NotNull(reveal.eft);
        var content = reveal.contentPane!;
        var children = content.NumChildren;

        ui.Click(reveal.uis!.openLoader!);
        // A second click while the reveal is under way must not start another: extra coins or
        // events would fail the exact comparisons below.
        ui.Click(reveal.uis.openBtn!);
        Assert.Equal("yes", reveal.uis.getCtr!.SelectedPage);
        // Stops 0.1 seconds short of the delay, when nothing may be uncovered yet.
        ui.Run(RewardRevealWindow.RevealDelay - 0.1, 0.05f);
        Assert.Empty(events);

        ui.Run(0.15, 0.05f);
        // Now 0.05 seconds past the delay, and the coins are all present as children, even those
        // that have yet to take off.
        Assert.Equal(children + reveal.effectGreenCount, content.NumChildren);
        Assert.All(content.Children.Skip(children), c => Assert.Equal(RewardRevealWindow.CoinComponent, c.Name));

        // Every coin has landed; the window waits for its close.
        ui.Run(RewardRevealWindow.CloseDelay - 0.2, 0.05f);
        Assert.Equal(children, content.NumChildren);
        Assert.Equal(beforeClose, Hidden());
        Assert.True(UiScope.Manager.IsWindowOpen(window));

        // The close is timed from the reveal: the window was still open 0.15 seconds before
        // CloseDelay ran out and must be gone 0.05 seconds after.
        ui.Run(0.2, 0.05f);
        Assert.Equal(seen, events);
        Assert.False(UiScope.Manager.IsWindowOpen(window));
        ui.Run(CounterRoll.MaxSeconds);
        // With the hidden amount at zero the HUD shows the whole balance, so an amount of 100
        // gives 1100 / 100.0.
        Assert.Equal(GameTool.FormatNumber((1000 + amount) / 100.0), hud.uis!.starCountTxt!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_reduced_motion_the_coins_fly_in_a_third_of_the_time_and_the_window_closes_as_late(bool reduced)
    {
        var old = ComfortSettings.Current;
        ComfortSettings.Current = new ComfortSettings { ReducedMotion = reduced };
        try
        {
            using var ui = new UiScope();
            ui.Table.dailyGreenCoinXXXX = 100;
            OpenHud(ui);
            var reveal = (RewardRevealWindow)UiScope.Manager.OpenWindow(nameof(DailyrRewardWindow), UILayer.HUD1, true, 0)!;
            var content = reveal.contentPane!;
            var children = content.NumChildren;
            ui.Click(reveal.uis!.openBtn!);

            // The last coin starts one stagger per coin before it, then needs its own flight.
            var flights = ((reveal.effectGreenCount - 1) * RewardRevealWindow.CoinStagger) + RewardRevealWindow.CoinFlight;
            ui.Run(RewardRevealWindow.RevealDelay + (flights / 3) + 0.1, 0.05f);
            // Landed coins are removed from the content, so the child count is back to its start
            // only if the flights were shortened.
            Assert.Equal(reduced, content.NumChildren == children);

            // Adds up to 0.2 seconds before the close is due, so the window must still be open in
            // both cases: reduced motion shortens the flights and not the wait.
            ui.Run(RewardRevealWindow.CloseDelay - (flights / 3) - 0.3, 0.05f);
            Assert.True(UiScope.Manager.IsWindowOpen(nameof(DailyrRewardWindow)));
        }
        finally
        {
            ComfortSettings.Current = old;
        }
    }

    /// <summary>
    /// Each row holds a name, the server's answer, the expected mark in the store and the expected
    /// green money. A grant adds 100 to the 500 held; a refusal or a lost connection leaves both
    /// values as they were.
    /// </summary>
    public static TheoryData<string, Func<FakeHttpRequest, HttpPostResult>, int, long> AwardAnswers() => new()
    {
        { "granted", _ => Answer(ProtoLogicRet.RetSucc, new CMD_NEWER_AWARD_SC { GotGreen = 100, SyncDataSc = new CMD_SYNC_GAMEDATA_SC() }), 1, 600 },
        { "refused", _ => Answer(ProtoLogicRet.RetSysfail, null), 0, 500 },
        { "lost", _ => HttpPostResult.Failed(HttpPostState.ConnectionFailed), 0, 500 },
    };

    [Theory]
    [MemberData(nameof(AwardAnswers))]
    public void The_new_player_gift_is_claimed_once_and_only_a_granted_claim_marks_it_had(string outcome, Func<FakeHttpRequest, HttpPostResult> answer, int had, long green)
    {
        using var ui = new UiScope();
        var poster = new FakeHttpPoster();
        try
        {
            StartService(ui, poster);
            // The gold needed before the gift is offered: 400 must not open it, while reaching
            // exactly 1000 does.
            ui.Store.SetInt(MainWindow.NewerAwardMinGoldKey, 1000);
            GameData.Singleton.SetStatisticCount(DataID.GreenCoinCount, 500);
            GameData.Singleton.SetStatisticCount(DataID.CoinCount, 400);
            var hud = OpenHud(ui, awardHad: false);
            Assert.False(UiScope.Manager.IsWindowOpen(nameof(GiftBigBagWindow)));

            GameData.Singleton.SetStatisticCount(DataID.CoinCount, 1000);
            var gift = (GiftBigBagWindow)UiScope.Manager.GetWindow(nameof(GiftBigBagWindow))!;
            Assert.True(gift.IsShow);
            Assert.Equal(new Vector3(0, 0, -5), gift.eft!.LocalPosition);
            ui.Click(gift.uis!.btn_click!);
            // More gold while the claim is unanswered must neither show the gift again nor send a
            // second claim.
            GameData.Singleton.SetStatisticCount(DataID.CoinCount, 2000);

            // Other requests may go through the same poster, so the claims are picked out by their
            // command.
            var claims = poster.Requests.Select(Envelope).Where(p => p.Cmd == (int)CommandType.CmdNewerAward).ToList();
            var claim = CMD_NEWER_AWARD_CS.Parser.ParseFrom(Assert.Single(claims).Body);
            // The claim carries the gold held at the click, not the 2000 set afterwards.
            Assert.Equal(1000, claim.SyncDataCs.GoldMoney);
            Assert.False(UiScope.Manager.IsWindowOpen(nameof(GiftBigBagWindow)));
            Assert.True(hud.isOpen);

            var request = poster.Requests.Single(r => Envelope(r).Cmd == (int)CommandType.CmdNewerAward);
            // The test answers by hand, so everything above ran with the claim still open.
            request.Completion(answer(request));
            ui.Run(0.2);

            Assert.True(had == ui.Store.GetInt(MainWindow.GotNewerAwardKey), outcome);
            Assert.Equal(green, GameData.Singleton.GetStatisticCount(DataID.GreenCoinCount));
            Assert.False(UiScope.Manager.IsWindowOpen(nameof(GiftBigBagWindow)));
        }
        finally
        {
            // The network classes keep static state, so it is cleared even after a failure and a
            // new poster replaces this test's one.
            NetMessage.Reset();
            Service.Reset();
            NetHooks.Reset();
            HttpHelper.Reset(new FakeHttpPoster());
        }
    }

    /// <summary>
    /// Undoes the wire format of a request: base64 text around a serialised envelope.
    /// </summary>
    private static packc Envelope(FakeHttpRequest r) => packc.Parser.ParseFrom(Convert.FromBase64String(r.Body));

    /// <summary>
    /// Wraps the body in the same format with HTTP status 200, so a refusal arrives as a completed
    /// post and differs only in its return code.
    /// </summary>
    private static HttpPostResult Answer(ProtoLogicRet ret, IMessage? body) =>
        new(HttpPostState.Completed, 200, Convert.ToBase64String(Protocol.Envelopes.Answer((int)CommandType.CmdNewerAward, ret, body).ToByteArray()));

    // The real service's answer handlers on this scope's scene; its login stays unanswered.
    private static void StartService(UiScope ui, FakeHttpPoster poster)
    {
        // Old state is cleared first, then the fake poster goes in, so that whatever Service.Init
        // sends reaches it. The NetMessage component is added to the scene before Init.
        NetMessage.Reset();
        Service.Reset();
        NetHooks.Reset();
        HttpHelper.Reset(poster);
        new SceneNode("_net_", ui.Scene).AddComponent<NetMessage>();
        Service.Init();
    }
}
