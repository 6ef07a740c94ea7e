using System.Globalization;
using Brassfall.Engine.Diagnostics;
using Brassfall.Game.Analytics;

namespace Brassfall.Desktop.Ads;

/// <summary>
/// How the desktop's simulated ad network behaves: how often a load fills, whether loads or shows
/// are made to fail, and how long the video and the interstitial stay on screen. The values come
/// from remote configuration, so <see cref="Clamped"/> makes any of them safe to use.
/// </summary>
internal sealed record SimulatedAdSettings
{
    /// <summary>Shortest time an ad stays on screen, in seconds.</summary>
    public const float MinSeconds = 1f;

    /// <summary>Longest time an ad stays on screen, in seconds.</summary>
    public const float MaxSeconds = 120f;

    /// <summary>Length of a rewarded video when nothing else is configured.</summary>
    public const float DefaultVideoSeconds = 15f;

    /// <summary>Length of an interstitial when nothing else is configured.</summary>
    public const float DefaultInterstitialSeconds = 5f;

    /// <summary>Percent of loads that end with an ad, 0..100.</summary>
    public int FillRate { get; init; } = 100;

    /// <summary>Every load fails (after the usual loading time).</summary>
    public bool LoadFail { get; init; }

    /// <summary>Every show of a loaded ad fails.</summary>
    public bool ShowFail { get; init; }

    /// <summary>Length of a rewarded video in seconds.</summary>
    public float VideoSeconds { get; init; } = DefaultVideoSeconds;

    /// <summary>Time before an interstitial may be closed, in seconds.</summary>
    public float InterstitialSeconds { get; init; } = DefaultInterstitialSeconds;

    /// <summary>The same settings with every value in range: fill 0..100, durations within [<see cref="MinSeconds"/>, <see cref="MaxSeconds"/>]; each value changed is logged once as a warning.</summary>
    public SimulatedAdSettings Clamped()
    {
        var fill = Math.Clamp(FillRate, 0, 100);
        if (fill != FillRate)
        {
            Log.Warn($"simulated ads: AdFillRate {FillRate.ToString(CultureInfo.InvariantCulture)} is outside 0..100, using {fill.ToString(CultureInfo.InvariantCulture)}");
        }

        return this with
        {
            FillRate = fill,
            VideoSeconds = Seconds("AdVideoSeconds", VideoSeconds, DefaultVideoSeconds),
            InterstitialSeconds = Seconds("AdInterstitialSeconds", InterstitialSeconds, DefaultInterstitialSeconds),
        };
    }

    /// <summary>
    /// The settings the remote configuration asks for now. Until the configuration has loaded (or when
    /// a key is missing) each value keeps its default.
    /// </summary>
    public static SimulatedAdSettings FromRemoteConfig() => new()
    {
        FillRate = FireBaseManager.GetRemoteConfigPara(RemoteConfigID.AdFillRate, RemoteConfigID.AdFillRateDefault),
        LoadFail = FireBaseManager.GetRemoteConfigPara(RemoteConfigID.AdLoadFail, RemoteConfigID.AdLoadFailDefault),
        ShowFail = FireBaseManager.GetRemoteConfigPara(RemoteConfigID.AdShowFail, RemoteConfigID.AdShowFailDefault),
        VideoSeconds = FireBaseManager.GetRemoteConfigPara(RemoteConfigID.AdVideoSeconds, RemoteConfigID.AdVideoSecondsDefault),
        InterstitialSeconds = FireBaseManager.GetRemoteConfigPara(RemoteConfigID.AdInterstitialSeconds, RemoteConfigID.AdInterstitialSecondsDefault),
    };

    private static float Seconds(string key, float value, float fallback)
    {
        // NaN has no nearest bound: it takes the default length rather than the shortest or longest.
        var safe = float.IsNaN(value) ? fallback : Math.Clamp(value, MinSeconds, MaxSeconds);
        if (safe != value)
        {
            Log.Warn($"simulated ads: {key} {value.ToString(CultureInfo.InvariantCulture)} is outside {MinSeconds.ToString(CultureInfo.InvariantCulture)}..{MaxSeconds.ToString(CultureInfo.InvariantCulture)} s, using {safe.ToString(CultureInfo.InvariantCulture)}");
        }

        return safe;
    }
}
