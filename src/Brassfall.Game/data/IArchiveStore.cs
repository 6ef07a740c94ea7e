namespace Brassfall.Game.Data;

/// <summary>What the archive needs of the preference store: a key test, text values and an explicit save.</summary>
public interface IArchiveStore
{
    /// <summary>Whether <paramref name="key"/> holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>Reads a text value; false when absent or not text.</summary>
    bool TryGetString(string key, out string value);

    /// <summary>Stores a text value.</summary>
    void SetString(string key, string value);

    /// <summary>Writes pending changes to disk; false when that failed.</summary>
    bool Save();
}
