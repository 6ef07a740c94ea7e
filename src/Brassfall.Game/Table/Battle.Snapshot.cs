/*
 * Turns the table snapshot into JSON text and back, for Save and Load in the local state. Writing
 * leaves out an item with a non-finite number; reading goes from the root object through each
 * array element down to single floats, and every level reports failure as false, so one bad item
 * costs only itself. Both directions use the same member names, so a renamed member must change in
 * both or saved tables lose their items.
 */
using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Brassfall.Engine.Diagnostics;

namespace Brassfall.Game.Table;

public sealed partial class Battle
{
    /// <summary>
    /// The snapshot as JSON text: {"version":…,"data":[{"itemId":…,"pos":{"x":…,"y":…,"z":…},"rot":{…}},…]}.
    /// Floats are written in their shortest round-trip form; an item with a non-finite number is left out (and logged).
    /// </summary>
    public static string SnapshotToJson(ItemData snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        var buffer = new ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read: disposing flushes the last bytes
        // into it.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("version", snapshot.version);
            w.WriteStartArray("data");
            foreach (var item in snapshot.data)
            {
                // Tested before the object is opened, because Utf8JsonWriter throws on NaN or
                // infinity, and that would lose the whole save for one item.
                if (!IsFinite(item.pos) || !IsFinite(item.rot))
                {
                    Log.Error($"table snapshot: item {item.itemId} has a non-finite position or rotation and is not saved");
                    continue;
                }

                w.WriteStartObject();
                w.WriteNumber("itemId", item.itemId);
                WriteVector(w, "pos", item.pos);
                WriteVector(w, "rot", item.rot);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Reads a snapshot text. Text that is not JSON gives an empty list; an element that is not a well-formed item
    /// (missing or non-numeric members, non-finite numbers) is logged and skipped, the rest is kept.
    /// </summary>
    public static ItemData ParseSnapshot(string? text)
    {
        var result = new ItemData();
        if (string.IsNullOrWhiteSpace(text))
        {
            return result;
        }

        try
        {
            // The elements are valid only until the document is disposed, so the result takes
            // plain numbers and strings from them.
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error("table snapshot is not a JSON object; no items restored");
                return result;
            }

            // The version does not decide whether items are read; if it is missing or not a string
            // it stays empty.
            if (root.TryGetProperty("version", out var v) && v.ValueKind == JsonValueKind.String)
            {
                result.version = v.GetString() ?? "";
            }

            // The "{}" that Save(false) stores ends here: an empty table, with nothing logged.
            if (!root.TryGetProperty("data", out var data))
            {
                return result;
            }

            if (data.ValueKind != JsonValueKind.Array)
            {
                Log.Error("table snapshot \"data\" is not an array; no items restored");
                return result;
            }

            // Counts skipped elements too, so the log gives the position in the saved array: with
            // good, bad, good it names item 1 and two items are kept.
            var index = 0;
            foreach (var e in data.EnumerateArray())
            {
                if (TryReadItem(e, out var item))
                {
                    result.data.Add(item);
                }
                else
                {
                    Log.Error($"table snapshot item {index} is malformed and skipped: {Truncate(e.GetRawText())}");
                }

                index++;
            }
        }
        catch (JsonException ex)
        {
            // Parse reads the whole text before the first item is added, so a syntax error
            // anywhere leaves the list empty.
            Log.Error($"table snapshot is not valid JSON; no items restored: {ex.Message}");
        }

        return result;
    }

    private static bool TryReadItem(JsonElement e, out Item item)
    {
        item = new Item();
        // The kind is tested first because TryGetInt32 throws on a non-number, which the
        // JsonException handler would not catch; 1.5 or 3000000000 makes it return false.
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("itemId", out var id) || id.ValueKind != JsonValueKind.Number || !id.TryGetInt32(out var itemId)
            || !TryReadVector(e, "pos", out var pos) || !TryReadVector(e, "rot", out var rot))
        {
            return false;
        }

        item.itemId = itemId;
        item.pos = pos;
        item.rot = rot;
        return true;
    }

    private static bool TryReadVector(JsonElement parent, string name, out Vector3 v)
    {
        v = default;
        if (!parent.TryGetProperty(name, out var o) || o.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        if (!TryReadFloat(o, "x", out var x) || !TryReadFloat(o, "y", out var y) || !TryReadFloat(o, "z", out var z))
        {
            return false;
        }

        v = new Vector3(x, y, z);
        return true;
    }

    private static bool TryReadFloat(JsonElement o, string name, out float f)
    {
        f = 0;
        // The finite test stops a number beyond the float range, such as 1e39, from coming through
        // as infinity.
        return o.TryGetProperty(name, out var n) && n.ValueKind == JsonValueKind.Number
            && n.TryGetSingle(out f) && float.IsFinite(f);
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartObject(name);
        w.WriteNumber("x", v.X);
        w.WriteNumber("y", v.Y);
        w.WriteNumber("z", v.Z);
        w.WriteEndObject();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Keeps a malformed element from flooding the log: 120 characters pass whole, 121 are cut to
    /// 120 and an ellipsis.
    /// </summary>
    private static string Truncate(string s) => s.Length <= 120 ? s : s[..120] + "…";
}
