using Brassfall.Engine.Scene;

namespace Brassfall.Game.Ads;

/// <summary>
/// The one ad interface every caller goes through (<see cref="AdSdkManager.Instance"/>). Each
/// adapter is a component of the start-up scene and overrides what its network offers; this base
/// answers "no ad" to everything.
/// </summary>
/// <remarks>
/// Main thread only. A shown rewarded video calls back success then close when watched, or error
/// then close when it failed or was skipped; an adapter that has nothing to show may call nothing.
/// Any of the actions may be null.
/// </remarks>
public class AdSdkBase : Component
{
    /// <summary>What <see cref="LastAdShowTime"/> answers when an adapter keeps no time.</summary>
    public const double NoAdShownYet = 999999999d;

    /// <summary>The UTC instant every adapter's last-ad-show time starts from, so the first reading is very large.</summary>
    protected static readonly DateTime AdTimeOrigin = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The adapter has started its network.</summary>
    public bool isInit { get; set; }

    /// <summary>Set in the scene: the network adapter then refuses interstitials (it only calls their close action).</summary>
    public bool disableAd { get; set; }

    public virtual void Init()
    {
    }

    public virtual void HideBanner(string placeId)
    {
    }

    public virtual bool IsRewardedVideoAvailable(string placeId) => false;

    public virtual void LoadBanner(string placeId, AdBannerPosition pos)
    {
    }

    public virtual void ShowBanner(string placeId, AdBannerPosition pos)
    {
    }

    public virtual void LoadInterstitial(string placeId, Action? onFail)
    {
    }

    public virtual bool IsInterstitialReady(string placeId) => false;

    public virtual void ShowInterstitial(string placeId, Action? onSuccess, Action? onFail, Action? onClose)
    {
    }

    public virtual void ShowRewardedVideo(string placeId, Action? success, Action? error, Action? close)
    {
    }

    /// <summary>Seconds since the last ad shown or the last reset.</summary>
    public virtual double LastAdShowTime() => NoAdShownYet;

    /// <summary>Makes "now" the last-ad-show time.</summary>
    public virtual void ResetAdShowTime()
    {
    }

    /// <summary>Seconds from <paramref name="since"/> (UTC) to now.</summary>
    protected static double SecondsSince(DateTime since) => (Engine.Timing.Clock.Current.UtcNow - since).TotalSeconds;

    /// <summary>Now, UTC.</summary>
    protected static DateTime UtcNow => Engine.Timing.Clock.Current.UtcNow;
}
