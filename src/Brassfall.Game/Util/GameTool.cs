using System.Globalization;
using Brassfall.Engine.Mathematics;
using Brassfall.Game.Core;

namespace Brassfall.Game.Util;

/// <summary>
/// Small game-wide helpers: clocks (see the Clocks file), number formats, the percentage roll and
/// the store page.
/// </summary>
/// <remarks>
/// Numbers are formatted with the invariant culture ("," between thousands, "." before decimals)
/// so the HUD reads the same on every machine and tests do not depend on the host's locale.
/// Main thread only.
/// </remarks>
public static partial class GameTool
{
    /// <summary>The culture every number shown to the player is formatted in.</summary>
    public static CultureInfo NumberCulture { get; } = CultureInfo.InvariantCulture;

    /// <summary>Opens the game's store page; the host sets it, the default only logs.</summary>
    public static IStorePage StorePage { get; set; } = new NullStorePage();

    /// <summary>True with <paramref name="robability"/> percent: draws 1..100 and compares.</summary>
    public static bool RandomOk(float robability)
    {
        Logger.Info("rok:" + robability.ToString(NumberCulture));
        var draw = GameRandom.Range(1, 101);
        return robability >= draw;
    }

    /// <summary>Digit groups, no decimals: 1234567 → "1,234,567". Gold is shown this way.</summary>
    public static string FormatNumber(long num) => num.ToString("N0", NumberCulture);

    /// <summary>Digit groups and two decimals: 123.45 → "123.45". Green money (hundredths × 0.01) is shown this way.</summary>
    public static string FormatNumber(double num) => num.ToString("N2", NumberCulture);

    /// <summary>Short form: millions as "1.00m", thousands as "1.50k" (computed in float), smaller numbers as they are.</summary>
    public static string FotmatNumberKM(long num)
    {
        if (num >= 1000000)
        {
            return ((float)num * 0.000001f).ToString("N2", NumberCulture) + "m";
        }

        if (num >= 1000)
        {
            return ((float)num * 0.001f).ToString("N2", NumberCulture) + "k";
        }

        return num.ToString(NumberCulture);
    }

    /// <summary>Opens the app's store page through <see cref="StorePage"/>.</summary>
    public static void OpenGooglePlay() => StorePage.Open();
}
