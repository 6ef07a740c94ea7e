using System.Globalization;

namespace Brassfall.Game.UI;

/// <summary>
/// Balances and counts as the cash-out windows show them. The numbers come from the server and the saved
/// state, so a bad one must not break a layout: a negative value shows as nothing held, and a value above
/// what any honest balance reaches shows as that limit with a "+".
/// </summary>
public static class ShownAmounts
{
    /// <summary>The largest balance shown; the server itself believes no count above it.</summary>
    public const long Ceiling = 1_000_000_000_000;

    /// <summary>The largest count a precious-item cell shows.</summary>
    public const long CellCeiling = 99_999;

    private static CultureInfo Culture => CultureInfo.InvariantCulture;

    /// <summary>Gold: digit groups, no decimals ("1,234,567").</summary>
    public static string Gold(long gold) => Count(gold, Ceiling);

    /// <summary>Green money held in hundredths, shown in units with two decimals (1234567 → "12,345.67").</summary>
    /// <remarks>Formatted from the integer, never through a floating-point division, so large balances keep their cents.</remarks>
    public static string Green(long hundredths)
    {
        var (value, over) = Clamp(hundredths, Ceiling);
        var text = (value / 100).ToString("N0", Culture) + "." + (value % 100).ToString("00", Culture);
        return over ? text + "+" : text;
    }

    /// <summary>A count with digit groups, at most <paramref name="ceiling"/>.</summary>
    public static string Count(long count, long ceiling = Ceiling)
    {
        var (value, over) = Clamp(count, ceiling);
        var text = value.ToString("N0", Culture);
        return over ? text + "+" : text;
    }

    /// <summary>The value as the windows take it: never below 0, never above <paramref name="ceiling"/>.</summary>
    public static long Held(long value, long ceiling = Ceiling) => Clamp(value, ceiling).Value;

    private static (long Value, bool Over) Clamp(long value, long ceiling) =>
        value < 0 ? (0, false) : value > ceiling ? (ceiling, true) : (value, false);
}
