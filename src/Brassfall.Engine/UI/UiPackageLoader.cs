/*
 * Turns UI package JSON into a UiPackage whose items are ready for lookup. Load takes a file's
 * text from the cache that Preload fills, or else from disk, and hands it to Parse, which also
 * serves JSON passed in directly. Parse deserializes the text, checks the name and items, and has
 * MakeItem convert each entry. The finished package is only returned; the registry decides whether
 * to keep it.
 */
using System.Numerics;
using System.Text.Json;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.UI.Data;

namespace Brassfall.Engine.UI;

/// <summary>Reads package files. Failures are logged with the file's path and give null; nothing throws.</summary>
internal static class UiPackageLoader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// File texts by full path, so different relative spellings of one path share an entry. Entries
    /// stay once stored: a file edited after Preload is seen by Load only if Preload runs again.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> Texts = new(StringComparer.Ordinal);

    /// <summary>Reads every package file in <paramref name="folder"/> now, so later loads (a window opened in play) do not touch the disk.</summary>
    public static int Preload(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var n = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            try
            {
                Texts[Path.GetFullPath(file)] = File.ReadAllText(file);
                n++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left to the load itself, which logs it.
            }
        }

        return n;
    }

    /// <summary>
    /// Uses the file name without its extension as the package name when the JSON gives none, so
    /// "UI/Main.json" becomes "Main".
    /// </summary>
    public static UiPackage? Load(UiPackageRegistry registry, string file)
    {
        string json;
        try
        {
            if (!Texts.TryGetValue(Path.GetFullPath(file), out json!))
            {
                FrameThreadIo.Note("ui package read");
                json = File.ReadAllText(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"UI package file {file} cannot be read: {e.Message}");
            return null;
        }

        return Parse(registry, json, file, Path.GetFileNameWithoutExtension(file));
    }

    public static UiPackage? Parse(UiPackageRegistry registry, string json, string source, string? fallbackName = null)
    {
        UiPackageData? data;
        try
        {
            data = JsonSerializer.Deserialize<UiPackageData>(json, Options);
        }
        catch (JsonException e)
        {
            Log.Error($"UI package file {source} is malformed: {e.Message}");
            return null;
        }

        // Only a missing name takes the fallback; an empty one stays empty and is rejected below.
        // JSON text that is just "null" deserializes to null and is rejected there too.
        var name = data?.Name ?? fallbackName;
        if (data == null || string.IsNullOrEmpty(name) || data.Items == null)
        {
            Log.Error($"UI package file {source} is malformed: a package needs a name and items");
            return null;
        }

        var package = new UiPackage(registry, name, source);
        // A FormatException from any item discards the whole package, while an item for which
        // MakeItem returns null is skipped and the rest still load.
        try
        {
            foreach (var (itemName, item) in data.Items)
            {
                if (MakeItem(package, itemName, item) is { } made)
                {
                    package.Add(made);
                }
                else
                {
                    Log.Warn($"UI package file {source}: item {itemName} has an unknown kind '{item?.Kind}' and is skipped");
                }
            }
        }
        catch (FormatException e)
        {
            Log.Error($"UI package file {source} is malformed: {e.Message}");
            return null;
        }

        return package;
    }

    private static UiPackageItem? MakeItem(UiPackage package, string name, UiObjectData? d)
    {
        if (d == null)
        {
            return null;
        }

        // Numbers past the second are ignored, so [64, 32, 5] gives 64 by 32; a missing or shorter
        // array gives zero.
        var size = d.Size is { Length: >= 2 } s ? new Vector2(s[0], s[1]) : Vector2.Zero;
        switch (d.Kind?.ToLowerInvariant())
        {
            // Kinds match in any letter case, and a panel becomes an ordinary image item.
            case "image":
            case "panel":
                return new UiPackageItem(package, name, UiPackageItemKind.Image, d)
                {
                    ImagePath = d.Path ?? throw new FormatException($"image {name} has no path"),
                    Slice = ParseInsets(d.Slice, name),
                    Size = size,
                };
            case "sound":
                // Without an asset, the item's own name serves as the audio asset.
                return new UiPackageItem(package, name, UiPackageItemKind.Sound, d) { SoundAsset = d.Asset ?? name };
            case "component":
            case null:
                // Checked now so that a bad colour or alignment fails the load, not a later draw.
                UiBuilder.Validate(d, name);
                return new UiPackageItem(package, name, UiPackageItemKind.Component, d) { Size = size };
            default:
                return null;
        }
    }

    /// <summary>
    /// Null means no slicing; any other length than four, even an empty array, throws
    /// FormatException, which Parse turns into a failed load.
    /// </summary>
    internal static UiInsets? ParseInsets(float[]? v, string owner) => v switch
    {
        null => null,
        { Length: 4 } => new UiInsets(v[0], v[1], v[2], v[3]),
        _ => throw new FormatException($"{owner}: slice needs four numbers (left, top, right, bottom)"),
    };
}
