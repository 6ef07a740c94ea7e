using Brassfall.Engine.Diagnostics;
using Brassfall.Game.Analytics;
using Brassfall.Game.Data;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Net;

public sealed partial class Service
{
    /// <summary>
    /// Sends <c>CMD_SYNC_GAMEDATA</c> with the whole local state; unless <paramref name="force"/>,
    /// not while slot coins are held for a running slot machine (<see cref="SlotMachineRunning"/>).
    /// </summary>
    public static void SyncToServer(bool force)
    {
        if (!force && SlotCoinsHeld)
        {
            return;
        }

        clientToServerSyncData ??= new CMD_SYNC_GAMEDATA_CS();
        HttpHelper.Send(CommandType.CmdSyncGamedata, FillSyncToServeMsg(clientToServerSyncData));
    }

    /// <summary>
    /// Saves the local state and fills <paramref name="msg"/> (a new message when null) with it
    /// under the next sync version.
    /// </summary>
    /// <remarks>
    /// The save includes the table snapshot. Saved without it, the snapshot on disk is emptied at
    /// every sync, and a crash or a killed process after one brings the player back to an empty
    /// table: the coins on it gone, though the server and the statistics still count them there.
    /// </remarks>
    public static CMD_SYNC_GAMEDATA_CS FillSyncToServeMsg(CMD_SYNC_GAMEDATA_CS? msg = null)
    {
        Table.Save(true);
        msg ??= new CMD_SYNC_GAMEDATA_CS();
        syncTimeOffset = 0;
        heldSaveCountdown = 0;

        var data = GameData.Singleton;
        msg.GoldMoney = data.GetStatisticCount(DataID.CoinCount);
        msg.GreenMoney = data.GetStatisticCount(DataID.GreenCoinCount);
        msg.SlotSpinCount = ToInt(data.GetStatisticCount(DataID.SlotCoinCount));
        msg.OwnSlot777Count = ToInt(data.GetStatisticCount(DataID.Own777CountXXXX));

        msg.ItemSyncData.Clear();
        AddItemSync(msg, GameItemType.GameItemSlotCoin, 1, onlyWhenAny: true, includeTable: true);
        for (var id = 2; id <= 7; id++)
        {
            AddItemSync(msg, GameItemType.GameItemYellowCoin, id, onlyWhenAny: false, includeTable: true);
        }

        for (var id = 10; id <= 13; id++)
        {
            AddItemSync(msg, GameItemType.GameItemGreeCoin, id, onlyWhenAny: false, includeTable: true);
        }

        for (var id = 100; id <= 136; id++)
        {
            AddItemSync(msg, GameItemType.GameItemPrecious, id, onlyWhenAny: true, includeTable: false);
        }

        msg.StoreItems.Clear();
        for (var id = 100; id <= 136; id++)
        {
            var have = data.GetStatisticCount(DataID.ItemCurHaveId(id));
            if (have > 0)
            {
                msg.StoreItems.Add(new GameItem { ItemType = GameItemType.GameItemPrecious, ItemId = id, ItemCount = ToInt(have) });
            }
        }

        msg.DropCoins = ToInt(data.GetStatisticCount(DataID.DropCoinCountXXXX));
        msg.DropCoinsDetail.Clear();
        foreach (var entry in data.dropCoinList)
        {
            msg.DropCoinsDetail.Add(entry.Clone());
        }

        clientSyncId++;
        msg.CltDataVer = clientSyncId;

        long rare = 0;
        var rareTypes = 0;
        for (var id = 100; id <= 136; id++)
        {
            var have = data.GetStatisticCount(10000 + id);
            rare += have;
            if (have > 0)
            {
                rareTypes++;
            }
        }

        NetHooks.LogEvent(AnalyticsEventID.Coin_Count, AnalyticsParameterID.Value, msg.GoldMoney);
        NetHooks.LogEvent(AnalyticsEventID.GreenCoin_Count, AnalyticsParameterID.Value, msg.GreenMoney);
        NetHooks.LogEvent(AnalyticsEventID.Rare_Count, AnalyticsParameterID.valueId, rare);
        NetHooks.LogEvent(AnalyticsEventID.Rare_Type_Count, AnalyticsParameterID.typeId, rareTypes);
        return msg;
    }

    /// <summary>Applies a sync answer: the server's full state when it says so, the timer stamp, then the refresh or the timed coins.</summary>
    public static void OnSyncGameData(CMD_SYNC_GAMEDATA_SC? msg)
    {
        if (msg == null)
        {
            Log.Error("answer carries no sync part; ignored");
            return;
        }

        if (msg.Replace2Svrdata && msg.SvrGameData == null)
        {
            Log.Error("sync answer asks to replace the local state but carries no svr_game_data; that part is ignored");
        }
        else
        {
            RefreshGameData(msg.SvrGameData, msg.Replace2Svrdata);
        }

        GameData.Singleton.SetStatisticCount(DataID.GainTimerDropCdTimeXXXX, msg.GainTimerdropCdtime, true);
        if (msg.DoRefreshGamedata)
        {
            ApplyRefresh(msg.RefreshGamedata, "sync answer");
        }
        else
        {
            AddDropCoin(false, msg.NewTimerDropcoins, msg.TimerDropcoinsDetail);
        }
    }

    /// <summary>
    /// Most items laid from a server state, all ids together. The table holds about a thousand; an
    /// answer asking for more (a damaged or hostile state) would stall the game laying bodies that
    /// only spill over the edges.
    /// </summary>
    public const int MaxLaidTotal = 1000;

    /// <summary>With <paramref name="force"/>, replaces the whole local state (statistics, drop queue, table) with <paramref name="gameData"/>.</summary>
    public static void RefreshGameData(FullGameData? gameData, bool force)
    {
        if (!force || gameData == null)
        {
            return;
        }

        var data = GameData.Singleton;
        var role = gameData.Role ?? new RoleData();
        data.ClearAllStatistic();
        data.SetStatisticCount(DataID.CoinCount, role.GoldMoney, true);
        data.SetStatisticCount(DataID.GreenCoinCount, role.GreenMoney, true);
        data.SetStatisticCount(DataID.SlotCoinCount, role.SlotSpinCount, true);
        data.SetStatisticCount(DataID.DropCoinCountXXXX, role.DropCoins, true);
        data.SetStatisticCount(DataID.Own777CountXXXX, role.OwnSlot777Count, true);
        foreach (var item in role.StoreItems)
        {
            data.SetStatisticCount(DataID.ItemCurHaveId(item.ItemId), item.ItemCount, true);
        }

        if (gameData.Table != null)
        {
            foreach (var item in gameData.Table.ItemSyncData)
            {
                data.SetStatisticCount(DataID.ItemLostArchiveId(item.ItemId), item.HisLostCount, true);
                data.SetStatisticCount(DataID.ItemCollectArchiveId(item.ItemId), item.HisCollectCount, true);
            }
        }

        Table.ClearTable();
        // The server's table counts are the starting pile it accounts for: lay those, up to what a table holds.
        var pile = new List<(int ItemId, int Count)>();
        long asked = 0;
        var room = MaxLaidTotal;
        foreach (var item in gameData.Table?.ItemSyncData ?? [])
        {
            if (item.TableCount > 0)
            {
                asked += item.TableCount;
                var count = (int)Math.Min(item.TableCount, room);
                if (count > 0)
                {
                    pile.Add((item.ItemId, count));
                    room -= count;
                }
            }
        }

        if (asked > MaxLaidTotal - room)
        {
            Log.Warn($"the server's table holds {asked} items; laying {MaxLaidTotal - room}");
        }

        if (pile.Count > 0)
        {
            Table.LayItems(pile);
        }

        foreach (var item in role.DropCoinsDetail)
        {
            data.AddDropItem(item);
        }

        data.SetStatisticCount(DataID.DropCoinCountXXXX, data.GetDropTotalCount(), true);
        data.SetStatisticCount(DataID.GainCostDropCountXXXX, role.GainCostdropCount, true);
        data.SetStatisticCount(DataID.GainFreeDropCountXXXX, role.GainFreedropCount, true);
        ApplySkills(gameData.Skill);
    }

    /// <summary>Applies a partial refresh: queued coins, grant counts and skill counts.</summary>
    public static void RefreshOtherData(RefreshGameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var game = GameData.Singleton;
        foreach (var item in data.DropCoinsDetail)
        {
            game.AddDropItem(item);
        }

        game.SetStatisticCount(DataID.DropCoinCountXXXX, game.GetDropTotalCount(), true);
        game.SetStatisticCount(DataID.GainCostDropCountXXXX, data.GainCostdropCount, true);
        game.SetStatisticCount(DataID.GainFreeDropCountXXXX, data.GainFreedropCount, true);
        ApplySkills(data.Skill);
    }

    /// <summary>Adds granted timed coins to the drop queue, cut to the room under the drop limit; at login may open the offline window.</summary>
    public static void AddDropCoin(bool login, int count, IEnumerable<GameItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (count == 0)
        {
            return;
        }

        var data = GameData.Singleton;
        var queued = data.GetStatisticCount(DataID.DropCoinCountXXXX);
        var limit = Table.dropLimit;
        if (limit < queued + count)
        {
            count = (int)Math.Max(int.MinValue, limit - queued);
        }

        foreach (var item in items)
        {
            data.AddDropItem(item);
        }

        data.AddStatisticCount(DataID.DropCoinCountXXXX, count, true);
        if (login && Table.offlineTime > 0)
        {
            NetHooks.OpenWindow("OfflineWindow", NetHooks.LayerHUD1, 1, count);
        }
    }

    private static void ApplyRefresh(RefreshGameData? refresh, string what)
    {
        if (refresh == null)
        {
            Log.Error($"{what} asks for a refresh but carries no refresh_gamedata; that part is ignored");
            return;
        }

        RefreshOtherData(refresh);
    }

    private static void ApplySkills(SkillData? skill)
    {
        if (skill == null)
        {
            return;
        }

        var data = GameData.Singleton;
        foreach (var one in skill.Skills)
        {
            var (free, adv) = one.SkillId switch
            {
                SkillID.Wall => (DataID.wallSkillFreeCountXXXX, DataID.wallAdvCountXXXX),
                SkillID.Boom => (DataID.boomSkillFreeCountXXXX, DataID.boomAdvCountXXXX),
                SkillID.Shake => (DataID.shakeSkillFreeCountXXXX, DataID.shakeAdvCountXXXX),
                _ => (0, 0),
            };
            if (free == 0)
            {
                continue;
            }

            data.SetStatisticCount(free, one.LeftFreeCount, true);
            data.SetStatisticCount(adv, one.LeftAdvCount, true);
        }
    }

    private static void AddItemSync(CMD_SYNC_GAMEDATA_CS msg, GameItemType type, int id, bool onlyWhenAny, bool includeTable)
    {
        var data = GameData.Singleton;
        var collected = data.GetStatisticCount(DataID.ItemCollectArchiveId(id));
        var lost = data.GetStatisticCount(DataID.ItemLostArchiveId(id));
        long onTable = Table.GetItemTableCount(id);
        if (onlyWhenAny && !(collected > 0 || lost > 0 || (includeTable && onTable > 0)))
        {
            return;
        }

        msg.ItemSyncData.Add(new GameItemSyncData
        {
            ItemType = type,
            ItemId = id,
            HisCollectCount = collected,
            HisLostCount = lost,
            TableCount = onTable,
        });
    }

    private static int ToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static void OnSyncGameDataAnswer(byte[] body)
    {
        if (!ProtoMessages.TryParse(CMD_SYNC_GAMEDATA_SC.Parser, body, out var msg))
        {
            Log.Error("sync answer dropped: not a CMD_SYNC_GAMEDATA_SC");
            return;
        }

        NetMessage.PrintfMsg(msg, "S-C");
        OnSyncGameData(msg);
    }
}
