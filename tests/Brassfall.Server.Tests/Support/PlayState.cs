/*
 * Models a game client's balances and per-item counters so that tests can build believable sync
 * reports. Replace loads a server snapshot, AddToQueue adds granted items, DropAndCollect and
 * Collect play them, and ToSync turns the result into the report message. Counters are keyed by
 * item id, and a missing id counts as zero. Nothing here is locked, so calls on one instance must
 * not overlap.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Rules;

namespace Brassfall.Server.Tests.Support;

/// <summary>A client's local state, played the way the table plays it: drop from the queue, collect or lose.</summary>
internal sealed class PlayState(GameRules rules)
{
    public long Gold { get; set; }

    public long Green { get; set; }

    public int SlotCoins { get; set; }

    public int Own777 { get; set; }

    public Dictionary<int, long> Queue { get; } = [];

    public Dictionary<int, long> Collected { get; } = [];

    public Dictionary<int, long> Lost { get; } = [];

    public Dictionary<int, long> OnTable { get; } = [];

    public Dictionary<int, long> Store { get; } = [];

    public void Replace(FullGameData data)
    {
        Queue.Clear();
        Collected.Clear();
        Lost.Clear();
        OnTable.Clear();
        Store.Clear();
        Gold = data.Role.GoldMoney;
        Green = data.Role.GreenMoney;
        SlotCoins = data.Role.SlotSpinCount;
        Own777 = data.Role.OwnSlot777Count;
        foreach (var q in data.Role.DropCoinsDetail)
        {
            // Added up rather than assigned, since an item id may occur in several entries: 5 and
            // 3 of one id give 8.
            Queue[q.ItemId] = Queue.GetValueOrDefault(q.ItemId) + q.ItemCount;
        }

        foreach (var s in data.Role.StoreItems)
        {
            Store[s.ItemId] = s.ItemCount;
        }

        foreach (var s in data.Table?.ItemSyncData ?? [])
        {
            Collected[s.ItemId] = s.HisCollectCount;
            Lost[s.ItemId] = s.HisLostCount;
        }
    }

    public void AddToQueue(IEnumerable<GameItem> items)
    {
        foreach (var i in items)
        {
            Queue[i.ItemId] = Queue.GetValueOrDefault(i.ItemId) + i.ItemCount;
        }
    }

    /// <summary>Drops <paramref name="count"/> units of <paramref name="id"/> from the queue and collects them.</summary>
    public void DropAndCollect(int id, int count)
    {
        // The queue is not checked first, so dropping more than it holds leaves a negative count,
        // which lets a test report drops it was never granted.
        Queue[id] = Queue.GetValueOrDefault(id) - count;
        Collect(id, count);
    }

    /// <summary>Collects units that reached the table some other way (a stack, a slot win).</summary>
    public void Collect(int id, int count)
    {
        Collected[id] = Collected.GetValueOrDefault(id) + count;
        // Widened to long before multiplying, so a large count cannot overflow int. The collected
        // counter grows by units, but the balance grows by value.
        var value = (long)rules.ItemValue(id) * count;
        switch (ItemCatalog.OwnedStatOf(id))
        {
            case ItemCatalog.OwnedGold:
                Gold += value;
                break;
            case ItemCatalog.OwnedGreen:
                Green += value;
                break;
            case ItemCatalog.OwnedSlotCoins:
                SlotCoins += (int)value;
                break;
            default:
                Store[id] = Store.GetValueOrDefault(id) + value;
                break;
        }
    }

    public CMD_SYNC_GAMEDATA_CS ToSync(long version)
    {
        // DropCoins is the net sum of the queue, so entries of 5 and -2 are reported as 3.
        var sync = new CMD_SYNC_GAMEDATA_CS
        {
            GoldMoney = Gold,
            GreenMoney = Green,
            SlotSpinCount = SlotCoins,
            OwnSlot777Count = Own777,
            CltDataVer = version,
            DropCoins = (int)Queue.Values.Sum(),
        };
        // The union keeps an item that has, say, losses but no collected units; sorting makes
        // equal states give equal messages.
        foreach (var id in Collected.Keys.Union(Lost.Keys).Union(OnTable.Keys).Order())
        {
            sync.ItemSyncData.Add(new GameItemSyncData
            {
                ItemType = ItemCatalog.TypeOf(id),
                ItemId = id,
                HisCollectCount = Collected.GetValueOrDefault(id),
                HisLostCount = Lost.GetValueOrDefault(id),
                TableCount = OnTable.GetValueOrDefault(id),
            });
        }

        foreach (var (id, count) in Store.Where(s => s.Value > 0).OrderBy(s => s.Key))
        {
            sync.StoreItems.Add(new GameItem { ItemType = GameItemType.GameItemPrecious, ItemId = id, ItemCount = (int)count });
        }

        // Negative entries are sent too, unlike the store items above, so the details still add up
        // to DropCoins.
        foreach (var (id, count) in Queue.Where(q => q.Value != 0).OrderBy(q => q.Key))
        {
            sync.DropCoinsDetail.Add(new GameItem { ItemType = ItemCatalog.TypeOf(id), ItemId = id, ItemCount = (int)count });
        }

        return sync;
    }
}
