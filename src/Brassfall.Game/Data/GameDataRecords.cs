/*
 * Turns the statistics and the drop queue into archive text and back: `GameData.Save` calls the
 * two formatters and `GameData.Load` the two parsers. A formatter and its parser rely on the same
 * separators and field order, so change them together or stored progress is skipped on load.
 * Numbers use the invariant culture both ways, and `GameData` also reads its plain integer
 * settings through `TryParseInt`.
 */
using System.Globalization;
using System.Text;
using Brassfall.Engine.Diagnostics;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Data;

/// <summary>
/// The text forms the local state keeps in the archive: statistics as "id,value|" pieces, the drop
/// queue as "type_id_count**" pieces. Parsing skips (and logs) pieces it cannot read, so one bad
/// piece never costs the rest of the saved progress.
/// </summary>
internal static class GameDataRecords
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string FormatStatistics(Dictionary<int, long> map)
    {
        var sb = new StringBuilder(map.Count * 12);
        foreach (var (id, value) in map)
        {
            sb.Append(id.ToString(Invariant)).Append(',').Append(value.ToString(Invariant)).Append('|');
        }

        return sb.ToString();
    }

    public static Dictionary<int, long> ParseStatistics(string text)
    {
        var map = new Dictionary<int, long>();
        // Each piece ends in '|', so the split leaves an empty last one; removing it avoids a
        // false warning.
        foreach (var piece in text.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = piece.Split(',');
            // Fields after the second are ignored: "7,20,9" stores 20 under id 7.
            if (parts.Length >= 2 && TryParseInt(parts[0], out var id) && TryParseLong(parts[1], out var value))
            {
                // A repeated id keeps its last value instead of throwing.
                map[id] = value;
            }
            else
            {
                Log.Warn($"GameData: skipped statistic \"{piece}\"");
            }
        }

        return map;
    }

    public static string FormatDropList(List<GameItem> queue)
    {
        var sb = new StringBuilder(queue.Count * 10);
        foreach (var item in queue)
        {
            sb.Append(((int)item.ItemType).ToString(Invariant)).Append('_')
                .Append(item.ItemId.ToString(Invariant)).Append('_')
                .Append(item.ItemCount.ToString(Invariant)).Append("**");
        }

        return sb.ToString();
    }

    public static List<GameItem> ParseDropList(string text)
    {
        var queue = new List<GameItem>();
        foreach (var piece in text.Split("**", StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = piece.Split('_', StringSplitOptions.RemoveEmptyEntries);
            // The count must be positive, so an entry formatted with count 0 is logged and dropped
            // here.
            if (parts.Length >= 3
                && TryParseInt(parts[0], out var type) && Enum.IsDefined((GameItemType)type)
                && TryParseInt(parts[1], out var id)
                && TryParseInt(parts[2], out var count) && count > 0)
            {
                // Entries with the same type and id stay separate; nothing merges them here.
                queue.Add(new GameItem { ItemType = (GameItemType)type, ItemId = id, ItemCount = count });
            }
            else
            {
                Log.Warn($"GameData: skipped drop queue entry \"{piece}\"");
            }
        }

        return queue;
    }

    /// <summary>
    /// Accepts a leading sign but no spaces or group separators; out-of-range text such as
    /// "3000000000" returns false.
    /// </summary>
    public static bool TryParseInt(string text, out int value)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, Invariant, out value);

    public static bool TryParseLong(string text, out long value)
        => long.TryParse(text, NumberStyles.AllowLeadingSign, Invariant, out value);
}
