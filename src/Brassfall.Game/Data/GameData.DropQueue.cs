using Brassfall.Engine.Mathematics;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Data;

public sealed partial class GameData
{
    /// <summary>
    /// Queues <paramref name="item"/>'s units as far as the drop limit allows, merging into an entry of
    /// the same type and id. The coins-to-drop statistic is the caller's to set.
    /// </summary>
    public void AddDropItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.ItemCount <= 0)
        {
            // A non-positive count would shrink or corrupt the queue totals; there is nothing to add.
            return;
        }

        var room = DropLimitSource() - GetDropTotalCount();
        if (room <= 0)
        {
            return;
        }

        var add = Math.Min(room, item.ItemCount);
        foreach (var entry in dropCoinList)
        {
            if (entry.ItemType == item.ItemType && entry.ItemId == item.ItemId)
            {
                entry.ItemCount += add;
                return;
            }
        }

        dropCoinList.Add(new GameItem { ItemType = item.ItemType, ItemId = item.ItemId, ItemCount = add });
    }

    /// <summary>
    /// Takes one unit out of the queue, every queued unit equally likely, and lowers the
    /// coins-to-drop statistic by one. Null when the queue is empty (the statistic is then set to 0).
    /// </summary>
    public GameItem? GetAndRemoveDropItem()
    {
        if (dropCoinList.Count == 0)
        {
            SetStatisticCount(DataID.DropCoinCountXXXX, 0, true);
            return null;
        }

        var units = new List<GameItem>();
        foreach (var entry in dropCoinList)
        {
            for (var i = 0; i < entry.ItemCount; i++)
            {
                units.Add(new GameItem { ItemType = entry.ItemType, ItemId = entry.ItemId });
            }
        }

        if (units.Count == 0)
        {
            // Only entries without units: nothing can drop, and they should not linger.
            dropCoinList.Clear();
            SetStatisticCount(DataID.DropCoinCountXXXX, 0, true);
            return null;
        }

        // The shuffle's generator is seeded from the shared source so a seeded run repeats exactly.
        var shuffle = new Random(GameRandom.Range(int.MinValue, int.MaxValue));
        for (var i = 0; i < units.Count; i++)
        {
            var j = shuffle.Next(units.Count);
            (units[i], units[j]) = (units[j], units[i]);
        }

        var unit = units[GameRandom.Range(0, units.Count)];
        for (var i = dropCoinList.Count - 1; i >= 0; i--)
        {
            var entry = dropCoinList[i];
            if (entry.ItemId != unit.ItemId)
            {
                continue;
            }

            entry.ItemCount -= 1;
            if (entry.ItemCount <= 0)
            {
                dropCoinList.RemoveAt(i);
            }
        }

        AddStatisticCount(DataID.DropCoinCountXXXX, -1, true);
        return unit;
    }

    /// <summary>The count of the first queue entry for <paramref name="itemId"/>, else 0.</summary>
    public int GetCanDropItemCount(int itemId)
    {
        foreach (var entry in dropCoinList)
        {
            if (entry.ItemId == itemId)
            {
                return entry.ItemCount;
            }
        }

        return 0;
    }

    /// <summary>Units in the queue.</summary>
    public int GetDropTotalCount()
    {
        var total = 0;
        foreach (var entry in dropCoinList)
        {
            total += entry.ItemCount;
        }

        return total;
    }
}
