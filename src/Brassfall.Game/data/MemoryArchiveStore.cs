namespace Brassfall.Game.Data;

/// <summary>An archive store that lives in memory only.</summary>
public sealed class MemoryArchiveStore : IArchiveStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc />
    public bool TryGetString(string key, out string value)
    {
        if (values.TryGetValue(key, out var v) && v is string s)
        {
            value = s;
            return true;
        }

        value = "";
        return false;
    }

    /// <inheritdoc />
    public void SetString(string key, string value) => values[key] = value;

    /// <summary>Stores an integer, as the preference store can.</summary>
    public void SetInt(string key, int value) => values[key] = value;

    /// <inheritdoc />
    public bool Save() => true;
}
