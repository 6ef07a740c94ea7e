/*
 * Plays the slot machine up to the point where it offers to double a win, then checks how many
 * coins land on the table for each way the offer can end. SpinToOffer brings the machine to the
 * waiting offer and returns the coin count before payment; Added builds the server's doubling
 * answer. The tests then answer, repeat, stay silent or decline, and compare against that count.
 * Time is simulated through SlotsScope.Run, so the second values decide which side of a timeout a
 * step falls on.
 */
using Brassfall.Game.Data;
using Brassfall.Game.Tests.Core;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Tests.Slots;

/// <summary>A doubled win pays the first win and the added items exactly once, whenever the doubling answer comes.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class DoublingTests
{
    private static CMD_DOUBLE_SLOTRET_SC Added(int id, int count)
    {
        var msg = new CMD_DOUBLE_SLOTRET_SC();
        msg.BornItemsDetail.Add(new GameItem { ItemType = GameItemType.GameItemYellowCoin, ItemId = id, ItemCount = count });
        return msg;
    }

    private static int SpinToOffer(SlotsScope s)
    {
        // One slot coin pays for the spin, which is requested a little after five seconds. The
        // reels need about four more, so after 4.1 the offer is pending, the machine still counts
        // as spinning and nothing has been paid.
        GameData.Singleton.SetStatisticCount(DataID.SlotCoinCount, 1);
        s.Run(5.2);
        var result = SlotsScope.Result(3, (2, 2));
        result.IfGoldDoubleRet = true;
        s.Answer(CommandType.CmdSlotSpin, result);
        s.Run(4.1);
        Assert.True(s.Machine.isSpin);
        return s.Table.Battle.coinRoot.ChildCount;
    }

    /// <summary>
    /// The win holds 2 coins and the answer adds 2, hence 4. An answer after 1 second beats the
    /// five-second fallback; at 6 seconds the plain win is already paid and only the added 2 may
    /// follow.
    /// </summary>
    [Theory]
    // seconds before the doubling answer, extra answers, coins expected on the table
    [InlineData(1.0, 0, 4)]
    [InlineData(6.0, 0, 4)]
    [InlineData(1.0, 1, 4)]
    [InlineData(6.0, 1, 4)]
    public void The_doubled_win_is_paid_once_whether_the_answer_is_early_late_or_repeated(double wait, int repeats, int coins)
    {
        using var s = new SlotsScope();
        var before = SpinToOffer(s);

        s.Machine.SendDoubleRequest();
        s.Run(wait);
        s.Answer(CommandType.CmdDoubleSlotret, Added(2, 2));
        for (var i = 0; i < repeats; i++)
        {
            // A stray second answer (or the server's refusal of a second doubling) adds nothing.
            s.Machine.onDoubleMsg(Google.Protobuf.MessageExtensions.ToByteArray(Added(2, 2)));
        }

        s.Run(1);

        Assert.Equal(before + coins, s.Table.Battle.coinRoot.ChildCount);
        // Checks the stored result as well as the table: a repeated answer that was appended again
        // would make this 6.
        Assert.Equal(4, s.Machine.curSpinResult!.BornItemsDetail.Sum(i => i.ItemCount));
        Assert.False(s.Machine.isSpin);
    }

    [Fact]
    public void Without_a_doubling_answer_the_undoubled_win_is_paid_after_five_seconds()
    {
        using var s = new SlotsScope();
        var before = SpinToOffer(s);

        s.Machine.SendDoubleRequest();
        Assert.Single(s.Bodies(CommandType.CmdDoubleSlotret, CMD_DOUBLE_SLOTRET_CS.Parser));
        // 4.9 seconds lies just before the fallback and the further 0.3 carries it past five, so
        // the payment is pinned to that window.
        s.Run(4.9);
        Assert.Equal(before, s.Table.Battle.coinRoot.ChildCount);
        s.Run(0.3);

        Assert.Equal(before + 2, s.Table.Battle.coinRoot.ChildCount);
        Assert.False(s.Machine.isSpin);
    }

    [Fact]
    public void Declining_twice_still_pays_once()
    {
        using var s = new SlotsScope();
        var before = SpinToOffer(s);

        // Calling onResult stands for declining the offer. The second call finds the win already
        // handled and must not drop another 2 coins.
        s.Machine.onResult();
        s.Machine.onResult();
        s.Run(1);

        Assert.Equal(before + 2, s.Table.Battle.coinRoot.ChildCount);
    }

    [Fact]
    public void Without_windows_a_doubling_offer_is_declined_and_the_win_paid()
    {
        using var s = new SlotsScope();
        Game.Table.TableHooks.Windows = new Game.Core.GameSessionWindows();
        GameData.Singleton.SetStatisticCount(DataID.SlotCoinCount, 1);
        s.Run(5.2);
        var result = SlotsScope.Result(3, (2, 2));
        result.IfDoubleRet = true;
        var before = s.Table.Battle.coinRoot.ChildCount;

        s.Answer(CommandType.CmdSlotSpin, result);
        // The reels take about four seconds and the drops follow, so 4.5 is enough only if no time
        // is spent waiting for an offer that cannot open.
        s.Run(4.5);

        Assert.Equal(before + 2, s.Table.Battle.coinRoot.ChildCount);
        Assert.False(s.Machine.isSpin);
    }
}
