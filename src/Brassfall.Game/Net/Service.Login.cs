using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Storage;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Util;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Net;

public sealed partial class Service
{
    /// <summary>Preference key: 1 once the new-player award has been collected, else 0.</summary>
    public const string GotNewerAwardKey = "GotNewerAward";

    /// <summary>Preference key: gold needed before the new-player award is offered.</summary>
    public const string NewerAwardMinGoldKey = "NewerAwardMinGold";

    /// <summary>Title of the local notifications built from the server's push messages.</summary>
    public const string NotificationTitle = "Brassfall";

    /// <summary>Push messages due this close or closer are not scheduled.</summary>
    public const int MinPushDelay = 7200;

    /// <summary>
    /// The first login answer's state part: with <paramref name="force"/> (no local state existed)
    /// the server's state replaces the local one; otherwise the local state stands and only the
    /// refresh or the timed coin grant is applied.
    /// </summary>
    public static void OnLoginSyncServerData(CMD_ACC_LOGIN_SC msg, bool force)
    {
        ArgumentNullException.ThrowIfNull(msg);
        clientSyncId = msg.CltDataVer;
        if (force)
        {
            if (msg.GameData == null)
            {
                Log.Error("login answer replaces the local state but carries no game_data; ignored");
                return;
            }

            RefreshGameData(msg.GameData, true);
        }
        else if (msg.DoRefreshGamedata)
        {
            ApplyRefresh(msg.RefreshGamedata, "login answer");
        }
        else
        {
            AddDropCoin(true, msg.NewTimerDropcoins, msg.TimerDropcoinsDetail);
        }
    }

    private static void onLogin(byte[] body)
    {
        if (!ProtoMessages.TryParse(CMD_ACC_LOGIN_SC.Parser, body, out var msg))
        {
            Log.Error("login answer dropped: not a CMD_ACC_LOGIN_SC");
            return;
        }

        NetMessage.PrintfMsg(msg, "S-C");
        HttpHelper.token = msg.IdentityToken;

        var t = Table;
        t.exchangeUrl = msg.ShopJumpUrl;
        t.dropLimit = msg.MaxDropCoins;
        t.freeSpinShowTimeXXXX = msg.FreeSpinShowTime;
        t.showFreeSpinViewCdXXXX = msg.ShowFreespinViewCd;
        t.showFreeSpinDayMaxXXXX = msg.ShowFreespinDayMax;
        t.disableRedeemXXXX = msg.DisableRedeem;
        t.disablePointswallXXXX = msg.DisablePointswall;

        var store = PreferenceStore.Current;
        store.SetInt(GotNewerAwardKey, msg.HasGotNewerAward ? 1 : 0);
        store.SetInt(NewerAwardMinGoldKey, msg.NewerAwardMinGold);
        store.Save();

        foreach (var conf in msg.AdvFreqConf)
        {
            t.SetAdCd(conf.AdvCountMax, conf.CdSeconds);
        }

        roleId = msg.RoleId;
        if (!isLogin)
        {
            t.OnLogin(msg, msg.DailyLoginGreen);
            isLogin = true;
        }

        autoSyncInterval = msg.SyncDataGap;
        if (msg.IsNewCreate)
        {
            var green = msg.GameData?.Role?.GreenMoney ?? 0;
            if (green > 0)
            {
                t.newPlayerInitGreenCoinXXXX = green;
                DispatchQuietly(DataID.GreenCoinCount);
            }

            t.NewStack(msg.SpecStacksId);
        }

        GameData.Singleton.SetStatisticCount(DataID.GainTimerDropCdTimeXXXX, msg.GameData?.Role?.GainTimerdropCdtime ?? 0, true);
        SyncToServer(true);
        SchedulePushMessages(msg);
    }

    // Only moments more than two hours ahead on the same day are scheduled.
    private static void SchedulePushMessages(CMD_ACC_LOGIN_SC msg)
    {
        var now = GameTool.LocalNow();
        var secondOfDay = now.Second + (60 * now.Minute) + (3600 * now.Hour);
        foreach (var push in msg.PushMsgList)
        {
            if (push.PushTime.Count == 0 || push.Conent.Count == 0)
            {
                continue;
            }

            var delay = push.PushTime[GameRandom.Range(0, push.PushTime.Count)] - secondOfDay;
            if (delay <= MinPushDelay)
            {
                continue;
            }

            var text = push.Conent[GameRandom.Range(0, push.Conent.Count)];
            Table.NewNotification(delay, NotificationTitle, text);
        }
    }

    private static void DispatchQuietly(int id)
    {
        try
        {
            EventDispatcher.Singleton.DispatchEvent(id, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn($"message {id}: a listener failed: {e.Message}");
        }
    }
}
