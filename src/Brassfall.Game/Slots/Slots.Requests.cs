using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Timing;
using Brassfall.Game.Analytics;
using Brassfall.Game.Data;
using Brassfall.Game.Net;
using Brassfall.Game.Table;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Slots;

public sealed partial class Slots
{
    /// <summary>Seconds between two spin requests while idle (and after one that got no answer).</summary>
    public const float RequestInterval = 5f;

    /// <summary>With no server answer for this long the server is taken as gone: no spin is paid for meanwhile.</summary>
    public const double ServerSilenceLimit = 100;

    /// <summary>Where the request clock is set when ad spins were just granted: the first goes out half a second later.</summary>
    public const float AdSpinRequestOffset = 4.5f;

    /// <summary>Seconds from the start of a spin to its result step.</summary>
    public const float ResultDelay = 4f;

    // The statistic that paid for the spin request still waiting for its answer.
    private int? unansweredPaidWith;

    /// <summary>Pays for one spin (an ad spin before a slot coin) and asks the server for it.</summary>
    public void SendSpinReq()
    {
        if ((Clock.Current.UtcNow - HttpHelper.lastMsgTime).TotalSeconds > ServerSilenceLimit)
        {
            reqTimeOffste = 0;
            return;
        }

        var data = GameData.Singleton;
        SlotSpinType type;
        int paidWith;
        if (data.GetStatisticCount(DataID.AdSpinCountXXXX) > 0)
        {
            type = SlotSpinType.SlotSpinAdvAward;
            paidWith = DataID.AdSpinCountXXXX;
        }
        else if (data.GetStatisticCount(DataID.SlotCoinCount) > 0)
        {
            type = SlotSpinType.SlotSpinSlotCoin;
            paidWith = DataID.SlotCoinCount;
        }
        else
        {
            return;
        }

        reqTimeOffste = 0;
        RefundUnanswered();

        // The report is filled before the coin is spent: the server takes the spin's cost from it.
        var msg = new CMD_SLOT_SPIN_CS { SlotSpinType = type, SyncDataCs = Service.FillSyncToServeMsg(null) };
        data.AddStatisticCount(paidWith, -1, true);
        unansweredPaidWith = paidWith;
        HttpHelper.Send(CommandType.CmdSlotSpin, msg);
    }

    // A request that got no answer by the next one most likely never reached the server (which
    // spends the coin only when it answers): the coin comes back before the next is spent, so a dead
    // server cannot drain the player's coins at one every 5 s.
    private void RefundUnanswered()
    {
        if (unansweredPaidWith is not int stat)
        {
            return;
        }

        unansweredPaidWith = null;
        GameData.Singleton.AddStatisticCount(stat, 1, true);
        Log.Warn("slot machine: the last spin request got no answer; its coin is given back");
    }

    /// <summary>The spin answer: the server's state, then the reels roll to its result.</summary>
    public void onSpinMsg(byte[] bytes)
    {
        if (!ProtoMessages.TryParse(CMD_SLOT_SPIN_SC.Parser, bytes, out var msg))
        {
            Log.Error("slot spin answer dropped: not a CMD_SLOT_SPIN_SC");
            return;
        }

        curSpinResult = msg;
        unansweredPaidWith = null;
        GameData.Singleton.SetStatisticCount(DataID.Own777CountXXXX, msg.OwnSlot777Count, true);
        Service.OnSyncGameData(msg.SyncDataSc);
        NetMessage.PrintfMsg(msg, "S-C");
        Spin(msg.IfDoubleRet, msg.IfGoldDoubleRet);
    }

    /// <summary>Rolls the reels to the current result; 4 s later pays it, offers to double it, or frees the machine after a loss.</summary>
    public void Spin(bool doubleGreenReward, bool doubleGlodReward)
    {
        if (isSpin || curSpinResult == null)
        {
            return;
        }

        AnalyticsManager.LogEvent(AnalyticsEventID.Spin_Count);
        isSpin = true;
        spinPaid = false;
        var winResult = ShownResult(curSpinResult);
        Stats.Rolled(curSpinResult.RetId);
        playRotateSlotIcon(winResult);
        Play("slot_wheel_roll");
        Tween.DelayedCall(ResultDelay, () =>
        {
            Tween.Cancel(Node);
            if (winResult == LoseResult)
            {
                isSpin = false;
            }
            else if (doubleGreenReward)
            {
                TableHooks.Windows.OpenWindow("SlotDoubleGreenWindow", TableHooks.LayerHUD1);
            }
            else if (doubleGlodReward)
            {
                TableHooks.Windows.OpenWindow("SlotDoubleCoinWindow", TableHooks.LayerHUD1);
            }
            else
            {
                onResult();
            }
        }, Node);
    }

    // A result the machine has no face for rolls like a loss and pays nothing.
    private int ShownResult(CMD_SLOT_SPIN_SC result)
    {
        if (result.RetId == LoseResult || resultAngleMap.ContainsKey(result.RetId))
        {
            return result.RetId;
        }

        Log.Error($"slot spin answer with unknown result {result.RetId}: the reels stop on a loss and nothing is paid");
        return LoseResult;
    }
}
