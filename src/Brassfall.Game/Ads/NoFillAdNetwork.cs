/*
 * Plays an ad network with nothing to offer, so callers run their no-ad paths. Init reports
 * success, both ready queries answer false, and a show raises its failure event with the scene
 * text and "no fill" before the call returns. As no ad ever runs, the remaining events discard
 * their subscribers, and the banner, close and update calls do nothing.
 */
namespace Brassfall.Game.Ads;

/// <summary>A network that starts but never has an ad to show: every show fails at once.</summary>
public sealed class NoFillAdNetwork : IAdNetwork
{
    public event Action? InitSucceeded;

    public event Action<string>? InitFailed
    {
        // Handlers are dropped rather than stored, because Init here has no failing path that
        // would raise them.
        add { }
        remove { }
    }

    public event Action<string>? RewardedVideoShowed
    {
        add { }
        remove { }
    }

    public event Action<string, string>? RewardedVideoShowFailed;

    public event Action<string>? RewardedVideoEnded
    {
        add { }
        remove { }
    }

    public event Action<string>? RewardedVideoRewarded
    {
        add { }
        remove { }
    }

    public event Action<string>? RewardedVideoClosed
    {
        add { }
        remove { }
    }

    public event Action<string>? InterstitialShowed
    {
        add { }
        remove { }
    }

    public event Action<string, string>? InterstitialShowFailed;

    public event Action<string>? InterstitialClosed
    {
        add { }
        remove { }
    }

    public bool IsShowing => false;

    public bool CanClose => false;

    public AdBannerPosition? Banner => null;

    /// <summary>
    /// Subscribe first: the event fires inside this call and is not repeated for later subscribers.
    /// </summary>
    public void Init(string appKey) => InitSucceeded?.Invoke();

    public bool IsRewardedVideoReady() => false;

    public void ShowRewardedVideo(string scene) => RewardedVideoShowFailed?.Invoke(scene, "no fill");

    public bool IsInterstitialReady() => false;

    public void ShowInterstitial(string scene) => InterstitialShowFailed?.Invoke(scene, "no fill");

    public void ShowBanner(AdBannerPosition position)
    {
    }

    public void HideBanner()
    {
    }

    public void Close()
    {
    }

    public void Update(float realSeconds)
    {
    }
}
