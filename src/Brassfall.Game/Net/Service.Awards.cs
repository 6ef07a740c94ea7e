/*
 * Reports offer-wall gold to the server and applies the answers to three award commands. Init
 * registers the handlers, and NetMessage.Step calls them on the main thread. Each handler applies
 * the embedded sync part through OnSyncGameData before its own award or counts, because a
 * full-state replacement clears the statistics.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Storage;
using Brassfall.Game.Data;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Net;

public sealed partial class Service
{
    /// <summary>Sends <c>CMD_POINTS_WALL_AWARD</c> for <paramref name="count"/> gold earned on the offer wall <paramref name="channel"/>.</summary>
    public static void SendOfferwallRewardReq(string channel, int count)
    {
        // Passing null builds a separate message, leaving the one periodic syncs reuse untouched;
        // building it also saves the local state, raises clientSyncId and restarts the sync timer.
        HttpHelper.Send(CommandType.CmdPointsWallAward, new CMD_POINTS_WALL_AWARD_CS
        {
            SyncDataCs = FillSyncToServeMsg(null),
            WallName = channel ?? string.Empty,
            AwardGold = count,
        });
    }

    // Answer to CMD_ADD_DROPCOINS: the server's queue replaces the local one as sent.
    private static void WatchAdGetCoin(byte[] body)
    {
        if (!ProtoMessages.TryParse(CMD_ADD_DROPCOINS_SC.Parser, body, out var msg))
        {
            Log.Error("drop coin answer dropped: not a CMD_ADD_DROPCOINS_SC");
            return;
        }

        NetMessage.PrintfMsg(msg, "S-C");
        OnSyncGameData(msg.SyncDataSc);
        var data = GameData.Singleton;
        data.SetStatisticCount(DataID.DropCoinCountXXXX, msg.AddDropCoinsCount, true);
        data.SetStatisticCount(DataID.GainCostDropCountXXXX, msg.GainCostdropCount, true);
        data.SetStatisticCount(DataID.GainFreeDropCountXXXX, msg.GainFreedropCount, true);
        // The sync part may just have queued timed coins; their entries go here, as their total
        // went with the count set above.
        data.dropCoinList.Clear();
        foreach (var item in msg.DropCoinsDetail)
        {
            data.dropCoinList.Add(item.Clone());
        }
    }

    private static void OnOfferwallRes(byte[] body)
    {
        if (!ProtoMessages.TryParse(CMD_POINTS_WALL_AWARD_SC.Parser, body, out var msg))
        {
            Log.Error("offer wall answer dropped: not a CMD_POINTS_WALL_AWARD_SC");
            return;
        }

        NetMessage.PrintfMsg(msg, "S-C");
        OnSyncGameData(msg.SyncDataSc);
        // Adds to what the sync part left: gold replaced with 480 plus an award of 20 gives 500.
        GameData.Singleton.AddStatisticCount(DataID.CoinCount, msg.AwardGold, true);
    }

    private static void updateGreenCoinCount(byte[] body)
    {
        if (!ProtoMessages.TryParse(CMD_NEWER_AWARD_SC.Parser, body, out var msg))
        {
            Log.Error("new-player award answer dropped: not a CMD_NEWER_AWARD_SC");
            return;
        }

        NetMessage.PrintfMsg(msg, "S-C");
        OnSyncGameData(msg.SyncDataSc);
        GameData.Singleton.AddStatisticCount(DataID.GreenCoinCount, msg.GotGreen, true);
        // A listener's exception is logged rather than passed on, so the collected flag below is
        // still saved.
        DispatchQuietly(DataID.GreenCoinCount);
        var store = PreferenceStore.Current;
        store.SetInt(GotNewerAwardKey, 1);
        store.Save();
    }
}
