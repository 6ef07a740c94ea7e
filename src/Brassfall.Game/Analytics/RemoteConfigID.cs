namespace Brassfall.Game.Analytics;

/// <summary>
/// The keys of the remote configuration read through <see cref="FireBaseManager.GetRemoteConfigPara(string, int)"/>,
/// with their types and the defaults readers pass when a key is absent or unusable.
/// </summary>
/// <remarks>
/// The shipped values live in <c>assets/RemoteConfig.json</c>; <c>remote-config.json</c> in the data
/// folder overrides them key by key. A value that does not read as its key's type is dropped when
/// loaded, so readers get the default.
/// </remarks>
public static class RemoteConfigID
{
    /// <summary>
    /// int, default <see cref="ChayeIntervalDefault"/>: the least number of seconds between two
    /// interstitial ads (counted from the last ad shown).
    /// </summary>
    public const string ChayeInterval = "ChayeTimeInterval";

    /// <summary>The seconds between interstitials when <see cref="ChayeInterval"/> is not configured.</summary>
    public const int ChayeIntervalDefault = 180;

    /// <summary>
    /// Any text, no default: the switch for the cash-out windows on other builds. Nothing on the
    /// desktop reads it; it is kept so a configuration written for them loads unchanged.
    /// </summary>
    public const string ToggleWinCash = "ToggleWinCash";

    /// <summary>
    /// int, default <see cref="FbRequestLimitDefault"/>: a daily limit on rewarded-video requests to the
    /// audience network, counted per day by the combined ad adapter (which so far only logs it beside
    /// the day's count).
    /// </summary>
    public const string FbRequestLimit = "FbRequestLimit";

    /// <summary>The daily request limit when <see cref="FbRequestLimit"/> is not configured.</summary>
    public const int FbRequestLimitDefault = 0;

    /// <summary>
    /// int percent, default <see cref="AdFillRateDefault"/>: how often the desktop ad stand-in has an
    /// ad to offer when one is loaded (0 never, 100 always).
    /// </summary>
    public const string AdFillRate = "AdFillRate";

    /// <summary>The stand-in's fill rate when <see cref="AdFillRate"/> is not configured.</summary>
    public const int AdFillRateDefault = 100;

    /// <summary>bool, default <see cref="AdLoadFailDefault"/>: when true every ad load of the desktop stand-in fails.</summary>
    public const string AdLoadFail = "AdLoadFail";

    /// <summary>Whether loads fail when <see cref="AdLoadFail"/> is not configured.</summary>
    public const bool AdLoadFailDefault = false;

    /// <summary>bool, default <see cref="AdShowFailDefault"/>: when true every ad the desktop stand-in shows ends in an error.</summary>
    public const string AdShowFail = "AdShowFail";

    /// <summary>Whether shows fail when <see cref="AdShowFail"/> is not configured.</summary>
    public const bool AdShowFailDefault = false;

    /// <summary>float seconds, default <see cref="AdVideoSecondsDefault"/>: how long the desktop stand-in's rewarded video plays.</summary>
    public const string AdVideoSeconds = "AdVideoSeconds";

    /// <summary>The rewarded video's length when <see cref="AdVideoSeconds"/> is not configured.</summary>
    public const float AdVideoSecondsDefault = 15f;

    /// <summary>float seconds, default <see cref="AdInterstitialSecondsDefault"/>: how long the desktop stand-in's interstitial stays up.</summary>
    public const string AdInterstitialSeconds = "AdInterstitialSeconds";

    /// <summary>The interstitial's length when <see cref="AdInterstitialSeconds"/> is not configured.</summary>
    public const float AdInterstitialSecondsDefault = 5f;

    /// <summary>
    /// The type a known key's value must read as (<see cref="int"/>, <see cref="bool"/> or
    /// <see cref="float"/>), or null for a key of any text (including keys not listed here).
    /// </summary>
    public static Type? DeclaredType(string key) => key switch
    {
        ChayeInterval or FbRequestLimit or AdFillRate => typeof(int),
        AdLoadFail or AdShowFail => typeof(bool),
        AdVideoSeconds or AdInterstitialSeconds => typeof(float),
        _ => null,
    };
}
