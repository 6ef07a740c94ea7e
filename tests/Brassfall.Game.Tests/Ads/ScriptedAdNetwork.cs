/*
 * Plays the part of an ad network under the test's control. The game code asks whether an ad is
 * ready and shows it, which sets IsShowing and raises the matching event; the test then moves the
 * ad on with PlayToEnd, FailShow or Close. Events are raised synchronously, inside the call that
 * causes them. Calls records initialisation and show requests in order, and Close relies on that
 * record.
 */
using Brassfall.Game.Ads;

namespace Brassfall.Game.Tests.Ads;

/// <summary>An ad network the test drives by hand: it says what is ready and raises the events a real one would.</summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    public event Action? InitSucceeded;

    public event Action<string>? InitFailed;

    public event Action<string>? RewardedVideoShowed;

    public event Action<string, string>? RewardedVideoShowFailed;

    public event Action<string>? RewardedVideoEnded;

    public event Action<string>? RewardedVideoRewarded;

    public event Action<string>? RewardedVideoClosed;

    public event Action<string>? InterstitialShowed;

    public event Action<string, string>? InterstitialShowFailed;

    public event Action<string>? InterstitialClosed;

    public bool VideoReady { get; set; } = true;

    public bool InterstitialReady { get; set; }

    /// <summary>When set, the next interstitial fails to show.</summary>
    public bool FailInterstitial { get; set; }

    public bool IsShowing { get; private set; }

    public bool CanClose { get; private set; }

    public AdBannerPosition? Banner { get; private set; }

    public List<string> Calls { get; } = [];

    /// <summary>
    /// The result is reported before this returns, so handlers must be attached beforehand.
    /// </summary>
    public void Init(string appKey)
    {
        Calls.Add("init");
        if (appKey.Length == 0)
        {
            InitFailed?.Invoke("no key");
        }
        else
        {
            InitSucceeded?.Invoke();
        }
    }

    public bool IsRewardedVideoReady() => VideoReady && !IsShowing;

    public void ShowRewardedVideo(string scene)
    {
        Calls.Add("video");
        // Set before the event, so a handler that asks for readiness already gets false.
        IsShowing = true;
        RewardedVideoShowed?.Invoke(scene);
    }

    public bool IsInterstitialReady() => InterstitialReady && !IsShowing;

    public void ShowInterstitial(string scene)
    {
        Calls.Add("interstitial");
        // A failed interstitial leaves IsShowing untouched, and the flag keeps failing later ones
        // until the test clears it.
        if (FailInterstitial)
        {
            InterstitialShowFailed?.Invoke(scene, "broken");
            return;
        }

        IsShowing = true;
        InterstitialShowed?.Invoke(scene);
    }

    public void ShowBanner(AdBannerPosition position) => Banner = position;

    public void HideBanner() => Banner = null;

    /// <summary>The video on screen runs to its end.</summary>
    public void PlayToEnd()
    {
        // The end is reported before the reward, and CanClose is still false while both handlers
        // run. IsShowing stays true until Close.
        RewardedVideoEnded?.Invoke("");
        RewardedVideoRewarded?.Invoke("");
        CanClose = true;
    }

    /// <summary>The video on screen fails to play.</summary>
    public void FailShow()
    {
        IsShowing = false;
        RewardedVideoShowFailed?.Invoke("", "broken");
    }

    public void Close()
    {
        // The last recorded call decides which closing event is raised; without an interstitial
        // there, the ad counts as a video.
        var interstitial = Calls.Count > 0 && Calls[^1] == "interstitial";
        // State is cleared before the event, so a handler may start the next ad at once.
        IsShowing = false;
        CanClose = false;
        if (interstitial)
        {
            InterstitialClosed?.Invoke("");
        }
        else
        {
            RewardedVideoClosed?.Invoke("");
        }
    }

    /// <summary>The network repeats its closing report (a real SDK may).</summary>
    public void CloseAgain() => RewardedVideoClosed?.Invoke("");

    public void Update(float realSeconds)
    {
    }
}
