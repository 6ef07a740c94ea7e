using System.Globalization;

namespace Brassfall.Game.Analytics;

/// <summary>
/// How remote configuration text reads as each type. Loading checks known keys with the same rules
/// that readers use, so a value kept at load time always reads back.
/// </summary>
internal static class RemoteConfigText
{
    public static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static bool TryLong(string text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    // Infinity and NaN parse but make no sense as a duration or a rate.
    public static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>"True" or "False" in any letter case.</summary>
    public static bool TryBool(string text, out bool value) => bool.TryParse(text, out value);

    /// <summary>Whether <paramref name="text"/> reads as <paramref name="type"/>; any text fits no type.</summary>
    public static bool Fits(Type? type, string text) =>
        type == null
        || (type == typeof(int) && TryInt(text, out _))
        || (type == typeof(long) && TryLong(text, out _))
        || (type == typeof(float) && TryFloat(text, out _))
        || (type == typeof(bool) && TryBool(text, out _))
        || type == typeof(string);

    /// <summary>The type's name as the configuration's readers write it ("int", "float", "bool").</summary>
    public static string Describe(Type? type) =>
        type == typeof(int) ? "int"
        : type == typeof(long) ? "long"
        : type == typeof(float) ? "float"
        : type == typeof(bool) ? "bool"
        : "text";
}
