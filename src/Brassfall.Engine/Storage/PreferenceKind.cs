namespace Brassfall.Engine.Storage;

/// <summary>The type of value a preference key holds.</summary>
public enum PreferenceKind
{
    /// <summary>The key is not in the store.</summary>
    None,

    /// <summary>A text value.</summary>
    String,

    /// <summary>A 32-bit integer value.</summary>
    Int,
}
