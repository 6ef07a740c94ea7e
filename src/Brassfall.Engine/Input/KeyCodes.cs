namespace Brassfall.Engine.Input;

/// <summary>Helpers over the <see cref="Key"/> enumeration.</summary>
public static class KeyCodes
{
    /// <summary>Every key code except <see cref="Key.None"/>, in ascending order of value.</summary>
    public static IReadOnlyList<Key> All { get; } = Enum.GetValues<Key>().Where(k => k != Key.None).Order().ToArray();

    /// <summary>True for either Control key.</summary>
    public static bool IsControl(Key key) => key is Key.LeftControl or Key.RightControl;
}
