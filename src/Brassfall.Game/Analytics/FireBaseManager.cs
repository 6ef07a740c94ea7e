using System.Text;
using System.Text.Json;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Storage;
using Brassfall.Game.Core;
using Brassfall.Game.Data;

namespace Brassfall.Game.Analytics;

/// <summary>
/// The remote configuration: values keyed by <see cref="RemoteConfigID"/>, loaded once on a worker
/// from <c>assets/RemoteConfig.json</c>, overlaid key by key by <c>remote-config.json</c> in the data
/// folder. Until the load completes every read returns its default.
/// </summary>
/// <remarks>
/// <see cref="Init"/> returns at once; readers on the main thread see either no values or all of them,
/// never a half-built set, because the worker builds a new dictionary and swaps the reference.
/// </remarks>
public static class FireBaseManager
{
    /// <summary>The shipped configuration, a resource path under the resource folder.</summary>
    public const string AssetName = "RemoteConfig.json";

    /// <summary>The optional override's file name in the data folder.</summary>
    public const string OverrideFileName = "remote-config.json";

    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        // The override is edited by hand.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly object Gate = new();
    private static volatile IReadOnlyDictionary<string, string> cache = Empty;
    private static volatile bool ready;
    private static Task? loading;
    private static TaskCompletionSource readySource = NewReadySource();

    // Bumped by Reset so that a load started before it cannot publish after it.
    private static int generation;

    /// <summary>Whether the configuration has been loaded (with or without values).</summary>
    public static bool isInit => ready;

    /// <summary>The loaded values as text, by key; empty until loaded.</summary>
    public static IReadOnlyDictionary<string, string> remoteCfgCache => cache;

    /// <summary>Completes when the configuration has been loaded.</summary>
    public static Task WhenReady
    {
        get
        {
            lock (Gate)
            {
                return readySource.Task;
            }
        }
    }

    /// <summary>Starts loading on a worker and returns at once; later calls do nothing.</summary>
    public static void Init()
    {
        lock (Gate)
        {
            if (loading != null)
            {
                return;
            }

            // Read where the files are now, on the caller's thread, where start-up has set the folders.
            var overridePath = Path.Combine(DataDirectory.Path, OverrideFileName);
            var gen = generation;
            loading = Task.Run(() => LoadFiles(overridePath, gen));
        }
    }

    /// <summary>Whether the configuration has been loaded.</summary>
    public static bool CanUse() => isInit;

    /// <summary>The value of <paramref name="key"/> as an <see cref="int"/>, or <paramref name="defaultValue"/>.</summary>
    public static int GetRemoteConfigPara(string key, int defaultValue) =>
        cache.TryGetValue(key, out var text) && RemoteConfigText.TryInt(text, out var value) ? value : defaultValue;

    /// <summary>The value of <paramref name="key"/> as a <see cref="long"/>, or <paramref name="defaultValue"/>.</summary>
    public static long GetRemoteConfigPara(string key, long defaultValue) =>
        cache.TryGetValue(key, out var text) && RemoteConfigText.TryLong(text, out var value) ? value : defaultValue;

    /// <summary>The value of <paramref name="key"/> as a finite <see cref="float"/>, or <paramref name="defaultValue"/>.</summary>
    public static float GetRemoteConfigPara(string key, float defaultValue) =>
        cache.TryGetValue(key, out var text) && RemoteConfigText.TryFloat(text, out var value) ? value : defaultValue;

    /// <summary>The text of <paramref name="key"/> unchanged, or <paramref name="defaultValue"/>.</summary>
    public static string GetRemoteConfigPara(string key, string defaultValue) =>
        cache.TryGetValue(key, out var text) ? text : defaultValue;

    /// <summary>The value of <paramref name="key"/> ("True"/"False" in any case), or <paramref name="defaultValue"/>.</summary>
    public static bool GetRemoteConfigPara(string key, bool defaultValue) =>
        cache.TryGetValue(key, out var text) && RemoteConfigText.TryBool(text, out var value) ? value : defaultValue;

    /// <summary>
    /// Builds the configuration from the shipped text and the override's text (either null when
    /// missing) and makes it current. <see cref="Init"/>'s worker calls it; tests call it directly.
    /// </summary>
    /// <param name="assetsJson">The text of <see cref="AssetName"/>, or null.</param>
    /// <param name="overrideJson">The override's text, or null.</param>
    /// <param name="overrideName">The override's name in log lines.</param>
    public static void Load(string? assetsJson, string? overrideJson, string overrideName)
    {
        int gen;
        lock (Gate)
        {
            gen = generation;
        }

        Publish(Build(assetsJson, overrideJson, overrideName), gen);
    }

    /// <summary>Forgets the configuration and allows <see cref="Init"/> again (tests).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            generation++;
            cache = Empty;
            ready = false;
            loading = null;
            readySource = NewReadySource();
        }
    }

    private static TaskCompletionSource NewReadySource() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    private static void LoadFiles(string overridePath, int gen)
    {
        IReadOnlyDictionary<string, string> values;
        try
        {
            values = Build(ReadAsset(), ReadOverride(overridePath), overridePath);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Readers fall back to their defaults; a broken load must not leave the game waiting for it.
            Log.Error($"remote config could not be loaded: {e}");
            values = Empty;
        }

        Publish(values, gen);
    }

    private static string? ReadAsset()
    {
        var bytes = RawResource.ReadBytes(AssetName);
        if (bytes == null)
        {
            return null;
        }

        var text = bytes.AsSpan();
        if (text.StartsWith(Encoding.UTF8.Preamble))
        {
            text = text[Encoding.UTF8.Preamble.Length..];
        }

        return Encoding.UTF8.GetString(text);
    }

    private static string? ReadOverride(string path)
    {
        try
        {
            FrameThreadIo.Note("remote config read");
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"remote config {path} cannot be read: {e.Message}");
            return null;
        }
    }

    private static Dictionary<string, string> Build(string? assetsJson, string? overrideJson, string overrideName)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        Merge(values, assetsJson, AssetName);
        Merge(values, overrideJson, overrideName);
        return values;
    }

    private static void Merge(Dictionary<string, string> values, string? json, string fileName)
    {
        if (json == null)
        {
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, JsonOptions);
        }
        catch (JsonException e)
        {
            Log.Error($"remote config {fileName} is not JSON, nothing is read from it: {e.Message}");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"remote config {fileName} is not a JSON object, nothing is read from it");
                return;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                string name;
                string? text;
                try
                {
                    name = property.Name;
                    text = property.Value.ValueKind switch
                    {
                        JsonValueKind.String => property.Value.GetString(),
                        JsonValueKind.Number => property.Value.GetRawText(),
                        JsonValueKind.True => bool.TrueString,
                        JsonValueKind.False => bool.FalseString,
                        _ => null,
                    };
                }
                catch (InvalidOperationException)
                {
                    // Well-formed JSON can still escape half a surrogate pair, which no string can hold.
                    Log.Warn($"remote config {fileName}: a key or value escapes half a surrogate pair; skipped");
                    continue;
                }

                if (text == null)
                {
                    Log.Warn($"remote config {fileName}: {name} is {property.Value.ValueKind}, not a value; skipped");
                    continue;
                }

                var type = RemoteConfigID.DeclaredType(name);
                if (!RemoteConfigText.Fits(type, text))
                {
                    Log.Warn($"remote config {fileName}: {name} = {text} is not a {RemoteConfigText.Describe(type)}; skipped");
                    continue;
                }

                values[name] = text;
            }
        }
    }

    private static void Publish(IReadOnlyDictionary<string, string> values, int gen)
    {
        lock (Gate)
        {
            if (gen != generation)
            {
                return;
            }

            cache = values;
            ready = true;
            readySource.TrySetResult();
        }

        Logger.Info("Fetch completed successfully!");
        Logger.Info("Remote data loaded and ready.");
        foreach (var (key, value) in values)
        {
            Logger.Info($"{key}  {value}");
        }
    }
}
