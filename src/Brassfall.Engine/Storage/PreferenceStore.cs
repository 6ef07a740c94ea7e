namespace Brassfall.Engine.Storage;

/// <summary>
/// A persistent key-value store of string and integer values, kept in one file and written only on
/// <see cref="Save"/>. Each key holds one value of one type; setting a key replaces its value and its type.
/// </summary>
/// <remarks>
/// Main thread only. A save is atomic: a crash at any moment leaves either the previous or the new file.
/// A file that cannot be parsed is logged once, kept aside as <c>&lt;name&gt;.corrupt-&lt;timestamp&gt;</c>,
/// and the store starts empty. Reading a value of the other type gives the caller's default; the caller
/// decides whether that deserves a log line (<see cref="KindOf"/> tells what is stored).
/// </remarks>
public sealed partial class PreferenceStore
{
    /// <summary>The file name used in the data folder unless another is given.</summary>
    public const string DefaultFileName = "prefs.json";

    private static PreferenceStore current = CreateInMemory();

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    private PreferenceStore(string? filePath)
    {
        FilePath = filePath;
    }

    /// <summary>
    /// The store the game reads and writes. Starts as an in-memory store so tests never touch the
    /// user's files; the host sets a file-backed one at start-up.
    /// </summary>
    public static PreferenceStore Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The backing file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Whether there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The number of keys.</summary>
    public int Count => values.Count;

    /// <summary>The keys in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>A store that lives only in memory; <see cref="Save"/> succeeds and writes nothing.</summary>
    public static PreferenceStore CreateInMemory() => new(null);

    /// <summary>Opens (or starts) the store in <paramref name="directory"/>/<paramref name="fileName"/>, creating the folder when missing.</summary>
    public static PreferenceStore Open(string directory, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        var store = new PreferenceStore(Path.Combine(Path.GetFullPath(directory), fileName));
        store.Load();
        return store;
    }

    /// <summary>Opens the store in the user data folder (<see cref="DataDirectory.Path"/>).</summary>
    public static PreferenceStore OpenDefault() => Open(DataDirectory.Path);

    /// <summary>Whether <paramref name="key"/> holds a value of either type.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The type of value <paramref name="key"/> holds, or <see cref="PreferenceKind.None"/>.</summary>
    public PreferenceKind KindOf(string key) => values.TryGetValue(key, out var v) ? v.Kind : PreferenceKind.None;

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or an integer.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGetString(key, out var text) ? text : defaultValue;

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or text.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGetInt(key, out var number) ? number : defaultValue;

    /// <summary>Reads a text value; false when the key is absent or holds an integer.</summary>
    public bool TryGetString(string key, out string value)
    {
        if (values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String)
        {
            value = v.Text!;
            return true;
        }

        value = "";
        return false;
    }

    /// <summary>Reads an integer value; false when the key is absent or holds text.</summary>
    public bool TryGetInt(string key, out int value)
    {
        if (values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int)
        {
            value = v.Number;
            return true;
        }

        value = 0;
        return false;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> as text.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceValue.Of(value));
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> as an integer.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, PreferenceValue.Of(value));
    }

    /// <summary>Removes <paramref name="key"/>; an absent key is ignored.</summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            IsDirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            IsDirty = true;
        }
    }

    private void Put(string key, PreferenceValue value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        IsDirty = true;
    }
}
