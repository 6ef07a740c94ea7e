using System.Globalization;

namespace Brassfall.Server.Web;

/// <summary>How the page writes amounts and times.</summary>
public static class Money
{
    /// <summary>Gold with thousands separators: 200,000.</summary>
    public static string Gold(long gold) => gold.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Green money from hundredths, two decimals: 12345 → $123.45.</summary>
    public static string Green(long hundredths) =>
        (hundredths < 0 ? "-$" : "$") + (Math.Abs((decimal)hundredths) / 100m).ToString("N2", CultureInfo.InvariantCulture);

    public static string Count(long count) => count.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>A moment as UTC date and time: 2025-03-10 12:00 UTC.</summary>
    public static string Time(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture);

    /// <summary>A moment without the zone, for tight places on a page that says its times are UTC: 2025-03-10 12:00.</summary>
    public static string ShortTime(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
