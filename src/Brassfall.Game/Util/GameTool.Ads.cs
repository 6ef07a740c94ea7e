using System.Globalization;
using Brassfall.Engine.Storage;
using Brassfall.Engine.UI;
using Brassfall.Game.Core;
using Brassfall.Game.Table;

namespace Brassfall.Game.Util;

/// <remarks>
/// The ad frequency control: after each rewarded video closes or fails, the next one waits a
/// cool-down whose length grows with the videos watched today (the login's table, read through
/// <see cref="Battle.showAdIntervalTime"/>). The first press of each ad button never waits.
/// </remarks>
public static partial class GameTool
{
    /// <summary>What an ad button's user data holds once it was pressed.</summary>
    public const int AdButtonPressed = 1;

    /// <summary>True when the video asked for by <paramref name="adbtn"/> must not start yet; marks the button as pressed either way.</summary>
    public static bool isAdDelay(UiObject? adbtn)
    {
        var now = GetAdClock();
        var count = GetDayAdCount();
        var battle = Battle.Instance;
        var interval = battle?.showAdIntervalTime(count) ?? Battle.DefaultAdInterval;
        var last = battle?.curRequestAdTimeXXXX ?? 0d;
        var pressed = adbtn?.Data is int marker && marker == AdButtonPressed;

        // In double: the ad clock is past 2^27 s, where a float steps by 16 s and would stretch or
        // cut a 30 s cool-down by up to that much.
        var result = pressed && (now - last) < interval;
        if (adbtn != null)
        {
            adbtn.Data = AdButtonPressed;
        }

        Logger.Info("isDelay=" + (result ? "True" : "False"));
        return result;
    }

    /// <summary>Counts one watched rewarded video for today and writes the preferences to disk.</summary>
    public static void saveAdCount()
    {
        var store = PreferenceStore.Current;
        var key = DayAdCountKey();
        var count = store.GetInt(key, 0) + 1;
        store.SetInt(key, count);
        store.Save();
        Logger.Info("dayAdCount=" + count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Rewarded videos watched today (since the count was last reset on this local date).</summary>
    public static int GetDayAdCount() => PreferenceStore.Current.GetInt(DayAdCountKey(), 0);

    /// <summary>Sets today's count to 0 (at login).</summary>
    public static void ResetDayAdCount() => PreferenceStore.Current.SetInt(DayAdCountKey(), 0);

    /// <summary>The preference key of today's count: today's local date at midnight in the culture's date-and-time form, so it changes at local midnight.</summary>
    public static string DayAdCountKey() => LocalNow().Date.ToString(CultureInfo.CurrentCulture);
}
