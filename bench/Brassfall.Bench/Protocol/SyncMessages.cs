using Brassfall.Protocol.CSProto;

namespace Brassfall.Bench.Protocol;

/// <summary>A state sync the size a long session produces.</summary>
public static class SyncMessages
{
    private static readonly int[] ItemIds = BuildItemIds();

    /// <summary>A sync with <paramref name="records"/> item counters and a drop queue of <paramref name="queue"/> entries.</summary>
    public static CMD_SYNC_GAMEDATA_CS Build(int records = 60, int queue = 50)
    {
        var sync = new CMD_SYNC_GAMEDATA_CS
        {
            GoldMoney = 1_284_530,
            GreenMoney = 48_217,
            SlotSpinCount = 37,
            OwnSlot777Count = 2,
            CltDataVer = 1_742,
            DropCoins = queue,
        };

        for (var i = 0; i < records; i++)
        {
            var id = ItemIds[i % ItemIds.Length];
            sync.ItemSyncData.Add(new GameItemSyncData
            {
                ItemType = TypeOf(id),
                ItemId = id,
                HisCollectCount = 150_000 / (i + 1) + (i * 37),
                HisLostCount = 20_000 / (i + 1) + (i * 5),
                TableCount = i % 9,
            });
        }

        for (var id = 100; id < 110; id++)
        {
            sync.StoreItems.Add(new GameItem { ItemType = GameItemType.GameItemPrecious, ItemId = id, ItemCount = id % 4 + 1 });
        }

        for (var i = 0; i < queue; i++)
        {
            // Mostly gold, now and then a green coin or a slot coin, as timed grants and spins leave it.
            var id = i % 10 == 9 ? 10 + (i % 4) : i % 17 == 16 ? 1 : 2 + (i % 6);
            sync.DropCoinsDetail.Add(new GameItem { ItemType = TypeOf(id), ItemId = id, ItemCount = 1 + (i % 3) });
        }

        return sync;
    }

    private static GameItemType TypeOf(int id) => id switch
    {
        1 => GameItemType.GameItemSlotCoin,
        >= 2 and <= 7 => GameItemType.GameItemYellowCoin,
        >= 10 and <= 13 => GameItemType.GameItemGreeCoin,
        _ => GameItemType.GameItemPrecious,
    };

    private static int[] BuildItemIds()
    {
        var ids = new List<int> { 1 };
        ids.AddRange(Enumerable.Range(2, 6));
        ids.AddRange(Enumerable.Range(10, 4));
        ids.AddRange(Enumerable.Range(100, 37));
        return [.. ids];
    }
}
