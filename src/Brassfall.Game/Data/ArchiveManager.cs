using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Storage;
using Brassfall.Game.Core;

namespace Brassfall.Game.Data;

/// <summary>
/// A string-to-string map kept in memory and persisted whole, as one JSON text, under the
/// preference-store key userId + "_allcfg_raw" of <see cref="PreferenceStore.Current"/>. The local state is its only user.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class ArchiveManager : SingletonTemplate<ArchiveManager>
{
    /// <summary>Appended to the user id to form the preference-store key.</summary>
    public const string KeySuffix = "_allcfg_raw";

    // Quotes, backslashes and control characters are escaped; other characters are written as they are.
    private static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private readonly Dictionary<string, string> valuesMap = new(StringComparer.Ordinal);
    private readonly KeyValues tempList = new();

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is absent.</summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? Get(string key, string? defaultValue) => valuesMap.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores <paramref name="value"/>, replacing an earlier one; a null value is ignored.</summary>
    public void Set(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (value != null)
        {
            valuesMap[key] = value;
        }
    }

    /// <summary>Empties the map; the stored text stays until the next <see cref="Save"/>.</summary>
    public void Clear() => valuesMap.Clear();

    /// <summary>Writes the whole map under the user's key and flushes the store to disk.</summary>
    public void Save(string userId)
    {
        tempList.list.Clear();
        foreach (var (key, value) in valuesMap)
        {
            tempList.list.Add(new KeyValuePair { key = key, value = value });
        }

        var store = PreferenceStore.Current;
        store.SetString(userId + KeySuffix, ToJson(tempList));
        if (!store.Save())
        {
            Log.Error($"ArchiveManager: saving \"{userId}{KeySuffix}\" failed");
        }
    }

    /// <summary>
    /// Replaces the map with the stored contents. False when nothing is stored, and also when what is
    /// stored is not a text or not a valid archive (logged; the map is left as it was), so the
    /// caller treats it as a first run rather than as an empty save.
    /// </summary>
    public bool Load(string userId)
    {
        var key = userId + KeySuffix;
        var store = PreferenceStore.Current;
        if (!store.HasKey(key))
        {
            return false;
        }

        if (!store.TryGetString(key, out var text))
        {
            Log.Error($"ArchiveManager: \"{key}\" does not hold text; ignoring it");
            return false;
        }

        try
        {
            parseData(text);
            return true;
        }
        catch (JsonException e)
        {
            Log.Error($"ArchiveManager: \"{key}\" is not a valid archive ({e.Message}); ignoring it");
            return false;
        }
    }

    /// <summary>Replaces the map with the pairs of a JSON archive text (a later duplicate key wins); false for an empty text.</summary>
    /// <exception cref="JsonException">The text is not an archive.</exception>
    public bool parseData(string? str)
    {
        if (string.IsNullOrEmpty(str))
        {
            return false;
        }

        var pairs = FromJson(str);
        valuesMap.Clear();
        foreach (var (key, value) in pairs)
        {
            valuesMap[key] = value;
        }

        return true;
    }

    private static string ToJson(KeyValues values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Encoder }))
        {
            w.WriteStartObject();
            w.WriteStartArray("list");
            foreach (var pair in values.list)
            {
                w.WriteStartObject();
                w.WriteString("key", pair.key);
                w.WriteString("value", pair.value);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static List<(string Key, string Value)> FromJson(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object
            || !doc.RootElement.TryGetProperty("list", out var list)
            || list.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException("no \"list\" array");
        }

        var pairs = new List<(string, string)>(list.GetArrayLength());
        foreach (var item in list.EnumerateArray())
        {
            if (TryReadPair(item, out var pair))
            {
                pairs.Add(pair);
            }
            else
            {
                Log.Warn($"ArchiveManager: skipped an entry that is not a key and a text: {item.GetRawText()}");
            }
        }

        return pairs;
    }

    private static bool TryReadPair(JsonElement item, out (string Key, string Value) pair)
    {
        pair = default;
        if (item.ValueKind != JsonValueKind.Object
            || !item.TryGetProperty("key", out var k) || k.ValueKind != JsonValueKind.String
            || !item.TryGetProperty("value", out var v) || v.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        try
        {
            pair = (k.GetString()!, v.GetString()!);
            return true;
        }
        catch (InvalidOperationException)
        {
            // Valid JSON may still escape half a surrogate pair, which no string can hold.
            return false;
        }
    }
}
