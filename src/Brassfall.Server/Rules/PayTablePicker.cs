using Brassfall.Protocol.CSProto;

namespace Brassfall.Server.Rules;

/// <summary>Draws a slot result from the weighted pay table and lists what it pays.</summary>
internal static class PayTablePicker
{
    public static PayEntry Pick(IReadOnlyList<PayEntry> table, Random random)
    {
        var total = table.Sum(e => (long)Math.Max(0, e.Weight));
        if (total <= 0)
        {
            return table.FirstOrDefault(e => e.RetId == 9) ?? new PayEntry { RetId = 9 };
        }

        var roll = random.NextInt64(total);
        foreach (var entry in table)
        {
            roll -= Math.Max(0, entry.Weight);
            if (roll < 0)
            {
                return entry;
            }
        }

        return table[^1];
    }

    /// <summary>The items <paramref name="entry"/> drops, with its random precious items drawn now.</summary>
    public static List<GameItem> Items(PayEntry entry, Random random)
    {
        var items = new List<GameItem>();
        foreach (var g in entry.Items.Where(g => g.Count > 0 && ItemCatalog.IsKnown(g.Id)))
        {
            Merge(items, g.Id, g.Count);
        }

        for (var i = 0; i < entry.PreciousCount; i++)
        {
            Merge(items, random.Next(ItemCatalog.FirstPrecious, ItemCatalog.LastPrecious + 1), 1);
        }

        return items;
    }

    /// <summary>
    /// Which doubling the result offers: the kind its entry names, and only when it dropped items, since a
    /// doubling pays the dropped items once more and an empty result would offer nothing.
    /// </summary>
    public static (bool Gold, bool Green) DoublingOffer(PayEntry entry, IReadOnlyCollection<GameItem> born) =>
        born.Count == 0
            ? (false, false)
            : (entry.Double.Equals("gold", StringComparison.OrdinalIgnoreCase), entry.Double.Equals("green", StringComparison.OrdinalIgnoreCase));

    private static void Merge(List<GameItem> items, int id, int count)
    {
        var existing = items.FirstOrDefault(i => i.ItemId == id);
        if (existing is null)
        {
            items.Add(new GameItem { ItemType = ItemCatalog.TypeOf(id), ItemId = id, ItemCount = count });
        }
        else
        {
            existing.ItemCount += count;
        }
    }
}
