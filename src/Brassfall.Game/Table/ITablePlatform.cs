namespace Brassfall.Game.Table;

/// <summary>
/// The rest of what the table calls outside itself: the ad manager, analytics, the start-up object's
/// focus notices, the slot machine and the build's version text.
/// </summary>
public interface ITablePlatform
{
    /// <summary>The application's version text, written into the table snapshot.</summary>
    string ApplicationVersion { get; }

    /// <summary><c>AdSdkManager.Instance.IsRewardedVideoAvailable(AdsIDs.RewardedID)</c>.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary><c>AdSdkManager.Instance.ResetAdShowTime()</c>.</summary>
    void ResetAdShowTime();

    /// <summary>Sets today's ad count (the preference integer under today's local date text) to 0.</summary>
    void ResetDayAdCount();

    /// <summary><c>AnalyticsManager.LogEvent</c> with no parameters.</summary>
    void LogEvent(string eventName);

    /// <summary><c>Launch.RegisterApplicationFocusAct</c>: the handler runs with true on focus gained, false on focus lost.</summary>
    void RegisterApplicationFocus(Action<bool> handler);

    /// <summary><c>Slots.Init()</c>.</summary>
    void SlotsInit();
}
