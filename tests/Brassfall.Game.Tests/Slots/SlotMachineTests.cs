/*
 * Runs the slot machine on simulated time and checks its whole cycle: asking for a spin, rolling
 * the reels, and paying or offering to double the result. Each test sets the spin and coin counts
 * in the static GameData, runs about 5.2 seconds so that the idle machine sends its request, feeds
 * an answer through SlotsScope and runs on past the roll of about four seconds. Payment is
 * measured as the growth in children of the table's coin root. Counts have to be set before the
 * run, since the machine only asks when something can pay for the spin.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Game.Data;
using Brassfall.Game.Tests.Core;
using Brassfall.Protocol.CSProto;
using GameSlots = Brassfall.Game.Slots.Slots;

namespace Brassfall.Game.Tests.Slots;

/// <summary>The slot machine on the headless table: when it asks for spins, how the reels stop, what each result pays.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class SlotMachineTests
{
    private static GameData Data => GameData.Singleton;

    /// <summary>
    /// With one ad spin and two coins, the ad spin drops to 0 and the coins stay at 2. With no ad
    /// spin, one of the two coins goes. With neither, no request is sent.
    /// </summary>
    [Theory]
    // ad spins, slot coins, expected spin type (none: no request)
    [InlineData(1, 2, SlotSpinType.SlotSpinAdvAward)]
    [InlineData(0, 2, SlotSpinType.SlotSpinSlotCoin)]
    [InlineData(0, 0, null)]
    public void An_idle_machine_spends_an_ad_spin_before_a_slot_coin(int adSpins, int coins, SlotSpinType? expected)
    {
        using var s = new SlotsScope();
        Data.SetStatisticCount(DataID.AdSpinCountXXXX, adSpins);
        Data.SetStatisticCount(DataID.SlotCoinCount, coins);

        s.Run(5.2);

        var sent = s.SpinRequests();
        if (expected is not { } type)
        {
            Assert.Empty(sent);
            Assert.True(s.Machine.reqTimeOffste > 5, "the clock keeps growing while nothing pays for a spin");
            Data.SetStatisticCount(DataID.SlotCoinCount, 1);
            // The waiting time has already passed five seconds, so one short step is enough once a
            // coin appears; a fresh five-second wait would fail here.
            s.Run(0.05);
            Assert.Equal(SlotSpinType.SlotSpinSlotCoin, Assert.Single(s.SpinRequests()).SlotSpinType);
            return;
        }

        var request = Assert.Single(sent);
        Assert.Equal(type, request.SlotSpinType);
        Assert.NotNull(request.SyncDataCs);
        Assert.Equal(Math.Max(0, adSpins - 1), Data.GetStatisticCount(DataID.AdSpinCountXXXX));
        Assert.Equal(adSpins > 0 ? coins : coins - 1, Data.GetStatisticCount(DataID.SlotCoinCount));
    }

    [Fact]
    public void Without_an_answer_the_machine_asks_again_after_five_seconds_and_is_never_stuck_spinning()
    {
        using var s = new SlotsScope();
        Data.SetStatisticCount(DataID.SlotCoinCount, 3);

        s.Run(5.2);
        Assert.Single(s.SpinRequests());
        // Waiting for the server does not count as spinning, which is what lets the machine ask
        // again later.
        Assert.False(s.Machine.isSpin);
        s.Run(5.1);
        Assert.Equal(2, s.SpinRequests().Count);

        // A dead server does not drain the coins: the unanswered request's coin came back.
        s.Run(20);
        // However many requests have gone unanswered by now, only the latest one holds a coin: 3
        // minus 1 is 2.
        Assert.Equal(2, Data.GetStatisticCount(DataID.SlotCoinCount));
    }

    [Fact]
    public void A_server_silent_for_over_100_s_gets_no_spin_request()
    {
        using var s = new SlotsScope();
        Data.SetStatisticCount(DataID.SlotCoinCount, 1);
        // One second over the 100-second limit. The coin must stay as well, since no request was
        // sent to spend it on.
        Brassfall.Game.Net.HttpHelper.lastMsgTime = Engine.Timing.Clock.Current.UtcNow.AddSeconds(-101);

        s.Run(5.2);

        Assert.Empty(s.SpinRequests());
        Assert.Equal(1, Data.GetStatisticCount(DataID.SlotCoinCount));
    }

    [Theory]
    [InlineData(GameSlots.LoseResult)]
    [InlineData(42)]
    public void A_loss_or_an_unknown_result_stops_on_three_different_faces_and_pays_nothing(int retId)
    {
        using var s = new SlotsScope();
        using var log = Log.Capture();
        Data.SetStatisticCount(DataID.SlotCoinCount, 1);
        s.Run(5.2);
        var before = s.Table.Battle.coinRoot.ChildCount;

        // The answer carries five items on purpose, so that an unchanged table shows a loss
        // ignoring them.
        s.Answer(CommandType.CmdSlotSpin, SlotsScope.Result(retId, (2, 5)));
        Assert.True(s.Machine.isSpin);
        // The two runs bracket the end of the roll: still spinning at 3.9 seconds, stopped by 4.1.
        s.Run(3.9);
        Assert.True(s.Machine.isSpin);
        s.Run(0.2);

        Assert.False(s.Machine.isSpin);
        // Offsets include whole turns, so only the fractional part tells which face is showing.
        // Each must match a known face within 0.001, which rules out a reel stopping between two
        // faces.
        var faces = Enumerable.Range(0, 3).Select(i => Frac(s.Machine.GetOffset(i))).ToList();
        Assert.Equal(3, faces.Distinct().Count());
        Assert.All(faces, f => Assert.Contains(s.Machine.resultAngleMap.Values, v => Math.Abs(v - f) < 1e-3));
        Assert.Equal(before, s.Table.Battle.coinRoot.ChildCount);
        Assert.Equal(retId != GameSlots.LoseResult, log.Contains("unknown result"));
    }

    [Fact]
    public void The_reels_stop_one_after_another_and_the_last_of_a_win_overshoots_then_settles()
    {
        using var s = new SlotsScope();
        Data.SetStatisticCount(DataID.SlotCoinCount, 1);
        s.Run(5.2);
        s.Answer(CommandType.CmdSlotSpin, SlotsScope.Result(3, (2, 1)));
        // Each winning reel ends on the face for result 3 after the full number of turns, so the
        // target is that face's offset plus Turns.
        var target = s.Machine.resultAngleMap[3] + GameSlots.Turns;

        // Counted from the answer, the checks fall at 2.65, 3.15, 3.53 and 3.73 seconds: reel 0
        // has stopped, reel 1 has stopped, reel 2 is past its target, reel 2 has settled.
        s.Run(2.65);
        Assert.Equal(target, s.Machine.GetOffset(0), 3);
        Assert.NotEqual(target, s.Machine.GetOffset(1), 3);
        s.Run(0.5);
        Assert.Equal(target, s.Machine.GetOffset(1), 3);
        Assert.True(s.Machine.GetOffset(2) < target + GameSlots.WinOvershoot);

        // Reel 2 reaches the overshoot at 3.5 s and is back at 3.69 s.
        s.Run(0.38);
        Assert.True(s.Machine.GetOffset(2) > target);
        s.Run(0.2);
        Assert.Equal(target, s.Machine.GetOffset(2), 3);
    }

    /// <summary>
    /// The array holds pairs of item id and count. In the second row two of item 2 and one of item
    /// 3 make three units, so the display shows 3, 2, 1, 0. A single unit shows only the final 0,
    /// and an item with count 0 adds nothing.
    /// </summary>
    [Theory]
    // items of the win, HUD counts expected (the last is always the final 0)
    [InlineData(new[] { 2, 1 }, new[] { "0" })]
    [InlineData(new[] { 2, 2, 3, 1 }, new[] { "3", "2", "1", "0" })]
    [InlineData(new int[0], new[] { "0" })]
    [InlineData(new[] { 2, 0, 3, 2 }, new[] { "2", "1", "0" })]
    public void A_win_drops_its_units_one_by_one_and_counts_down_on_the_hud(int[] pairs, string[] counts)
    {
        using var s = new SlotsScope();
        Data.SetStatisticCount(DataID.SlotCoinCount, 1);
        s.Run(5.2);
        var items = pairs.Chunk(2).Select(p => (p[0], p[1])).ToArray();
        var before = s.Table.Battle.coinRoot.ChildCount;

        s.Answer(CommandType.CmdSlotSpin, SlotsScope.Result(3, items));
        s.Run(4.05);
        // Six more short steps leave room for units that drop one after another, up to the three
        // of the longest row.
        s.Run(0.05 * 6);

        Assert.Equal(counts, s.HudCounts());
        Assert.Equal(before + items.Sum(i => i.Item2), s.Table.Battle.coinRoot.ChildCount);
        Assert.False(s.Machine.isSpin);
    }

    /// <summary>
    /// The unknown item's two units are skipped, while the known item behind it is still paid and
    /// the spin still ends.
    /// </summary>
    [Fact]
    public void An_item_the_game_does_not_know_is_logged_and_not_dropped()
    {
        using var s = new SlotsScope();
        using var log = Log.Capture();
        Data.SetStatisticCount(DataID.SlotCoinCount, 1);
        s.Run(5.2);
        var before = s.Table.Battle.coinRoot.ChildCount;

        s.Answer(CommandType.CmdSlotSpin, SlotsScope.Result(3, (999, 2), (2, 1)));
        s.Run(4.5);

        Assert.Equal(before + 1, s.Table.Battle.coinRoot.ChildCount);
        Assert.True(log.Contains("unknown item 999"));
        Assert.False(s.Machine.isSpin);
    }

    /// <summary>
    /// When both flags are set the green offer wins and only one window opens. Six seconds is well
    /// past the end of the roll, so the machine is held by the open offer, with nothing paid.
    /// </summary>
    [Theory]
    [InlineData(true, true, "SlotDoubleGreenWindow")]
    [InlineData(true, false, "SlotDoubleGreenWindow")]
    [InlineData(false, true, "SlotDoubleCoinWindow")]
    public void A_doublable_win_opens_its_offer_and_waits(bool green, bool gold, string window)
    {
        using var s = new SlotsScope();
        Data.SetStatisticCount(DataID.SlotCoinCount, 1);
        s.Run(5.2);
        var result = SlotsScope.Result(3, (2, 2));
        result.IfDoubleRet = green;
        result.IfGoldDoubleRet = gold;
        var before = s.Table.Battle.coinRoot.ChildCount;

        s.Answer(CommandType.CmdSlotSpin, result);
        s.Run(6);

        // Recorded calls are words separated by spaces, with the window name second. Comparing the
        // whole list also catches a second offer.
        Assert.Equal([window], s.Table.Windows.Calls.Where(c => c.StartsWith("open SlotDouble", StringComparison.Ordinal)).Select(c => c.Split(' ')[1]));
        Assert.True(s.Machine.isSpin);
        Assert.Equal(before, s.Table.Battle.coinRoot.ChildCount);
        // The first request is the one that started this spin; no other may follow while the offer
        // is open.
        Assert.Empty(s.SpinRequests().Skip(1));
    }

    [Fact]
    public void A_spin_answer_during_a_spin_replaces_the_result_without_a_second_roll()
    {
        using var s = new SlotsScope();
        Data.SetStatisticCount(DataID.SlotCoinCount, 2);
        s.Run(5.2);
        s.Answer(CommandType.CmdSlotSpin, SlotsScope.Result(3, (2, 1)));
        s.Run(1);
        Data.SetStatisticCount(DataID.SlotCoinCount, 1);
        // Sent by hand one second into the roll, so that a second answer can arrive while the
        // first spin is still running.
        s.Machine.SendSpinReq();
        var before = s.Table.Battle.coinRoot.ChildCount;

        s.Answer(CommandType.CmdSlotSpin, SlotsScope.Result(2, (3, 3)));
        Assert.Equal(2, s.Machine.curSpinResult!.RetId);
        // That makes 4.2 seconds since the first answer. A roll restarted by the second answer
        // would still be turning now, so a finished spin proves there was only one.
        s.Run(3.2);

        // The running spin pays the newer result: three coins, not the first answer's one.
        Assert.Equal(before + 3, s.Table.Battle.coinRoot.ChildCount);
        Assert.False(s.Machine.isSpin);
    }

    /// <summary>
    /// Truncation drops the whole turns, so 7.25 becomes 0.25; a negative value would keep its
    /// sign.
    /// </summary>
    private static float Frac(float v) => v - MathF.Truncate(v);
}
