using Brassfall.Protocol.CSProto;
using Google.Protobuf.Collections;

namespace Brassfall.Server.Rules;

/// <summary>The drop queue arithmetic the client uses too: entries unique by item, room under the drop limit.</summary>
internal static class DropQueue
{
    public static long Total(IEnumerable<GameItem> queue) => queue.Sum(i => (long)Math.Max(0, i.ItemCount));

    /// <summary>Adds up to <paramref name="count"/> units of <paramref name="itemId"/> within <paramref name="limit"/>; returns the units added.</summary>
    public static int Add(RepeatedField<GameItem> queue, int itemId, int count, int limit)
    {
        var room = limit - Total(queue);
        var add = (int)Math.Min(room, count);
        if (add <= 0)
        {
            return 0;
        }

        var type = ItemCatalog.TypeOf(itemId);
        var entry = queue.FirstOrDefault(i => i.ItemId == itemId && i.ItemType == type);
        if (entry is null)
        {
            queue.Add(new GameItem { ItemType = type, ItemId = itemId, ItemCount = add });
        }
        else
        {
            entry.ItemCount += add;
        }

        return add;
    }

    public static string Describe(IEnumerable<GameItem> items) =>
        string.Join(",", items.Select(i => $"{i.ItemId}x{i.ItemCount}"));
}
