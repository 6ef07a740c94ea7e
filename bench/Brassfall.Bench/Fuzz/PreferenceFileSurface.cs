using Brassfall.Engine.Storage;

namespace Brassfall.Bench.Fuzz;

/// <summary>
/// The preference store file: mutated <c>prefs.json</c> texts opened with <see cref="PreferenceStore.Open"/>, every key
/// read back with both readers, then saved and opened again (a file the store wrote must load with the same keys).
/// </summary>
public sealed class PreferenceFileSurface : FuzzSurface
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "brassfall-fuzz", Guid.NewGuid().ToString("N"));

    public override string Name => "preference-file";

    public override IReadOnlyList<byte[]> Start()
    {
        Directory.CreateDirectory(dir);
        var store = PreferenceStore.Open(dir);
        store.SetString("1_allcfg_raw", "{\"statistics\":{\"1\":900,\"2\":25},\"sceneData\":\"{\\\"version\\\":\\\"1\\\",\\\"data\\\":[]}\"}");
        store.SetInt("music", 1);
        store.SetInt("big", int.MinValue);
        store.SetString("empty", "");
        store.SetString("unicode", "é✓\u0001");
        store.Save();
        return [File.ReadAllBytes(Path.Combine(dir, PreferenceStore.DefaultFileName))];
    }

    public override string? Feed(byte[] input)
    {
        foreach (var f in Directory.EnumerateFiles(dir))
        {
            File.Delete(f);
        }

        File.WriteAllBytes(Path.Combine(dir, PreferenceStore.DefaultFileName), input);
        var store = PreferenceStore.Open(dir);
        var keys = store.Keys.Order(StringComparer.Ordinal).ToList();
        foreach (var key in keys)
        {
            store.GetString(key);
            store.GetInt(key);
            store.KindOf(key);
        }

        store.SetInt("fuzz-touched", 1);
        if (!store.Save())
        {
            return "saving the loaded store failed";
        }

        var again = PreferenceStore.Open(dir);
        return again.Count == keys.Count + (keys.Contains("fuzz-touched") ? 0 : 1)
            ? null
            : $"a saved store reloaded with {again.Count} keys instead of {keys.Count + 1}";
    }

    public override void Dispose()
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }

        base.Dispose();
    }
}
