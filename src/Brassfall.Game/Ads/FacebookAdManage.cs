using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Timing;
using Brassfall.Game.Core;
using Brassfall.Game.Util;

namespace Brassfall.Game.Ads;

/// <summary>
/// The adapter for the second network: it preloads one rewarded video and one interstitial 10 s
/// after start and 10 s after each closed ad, and pauses the game while one plays. Complete, but
/// no start-up selects it.
/// </summary>
/// <remarks>Main thread only. The load flags and ad objects are shared by every instance, as the network's ads are.</remarks>
public sealed class FacebookAdManage : AdSdkBase
{
    /// <summary>Seconds between start (or a closed ad) and the next preload.</summary>
    public const float PreloadDelay = 10f;

    public static bool isDoPreloadingRewardedVideo { get; set; }

    public static bool isRewardedVideoLoaded { get; set; }

    public static bool isDoPreloadingInterVideo { get; set; }

    public static bool isInterVideoLoaded { get; set; }

    public static IAudienceAd? rewardedVideoAd { get; private set; }

    public static IAudienceAd? InterVideoAd { get; private set; }

    /// <summary>The placement id, used for both ads (it names an ad slot; it is not a secret).</summary>
    public string fbRewardVideoId { get; set; } = "000000000000000_000000000000000";

    public FBRewardedVideoListener fbRewardedVideoListener { get; } = new();

    public FBInterstitialVideoListener fbInterstitialVideoListener { get; } = new();

    public DateTime lastAdTime { get; set; } = AdTimeOrigin;

    /// <summary>The network behind this adapter; one that never starts until the host sets its own.</summary>
    public IAudienceNetwork Network { get; set; } = new NullAudienceNetwork();

    /// <summary>Forgets the shared load state (a new session, tests).</summary>
    public static void ResetShared()
    {
        DropRewardedVideoAd();
        DropInterstitialAd();
        isDoPreloadingRewardedVideo = false;
        isRewardedVideoLoaded = false;
        isDoPreloadingInterVideo = false;
        isInterVideoLoaded = false;
    }

    /// <inheritdoc />
    public override void Init()
    {
        Logger.Info("FBManager ad Init");
        if (isInit)
        {
            return;
        }

        Network.Initialize();
        DelayPreload();
    }

    /// <inheritdoc />
    public override bool IsRewardedVideoAvailable(string placeId) => isRewardedVideoLoaded && !isDoPreloadingRewardedVideo;

    /// <inheritdoc />
    public override void ShowRewardedVideo(string placeId, Action? success, Action? error, Action? close)
    {
        fbRewardedVideoListener.onReward = () =>
        {
            lastAdTime = UtcNow;
            success?.Invoke();
            close?.Invoke();
            TimeScale.Value = 1f;
        };
        fbRewardedVideoListener.onRewardError = () =>
        {
            error?.Invoke();
            close?.Invoke();
            TimeScale.Value = 1f;
        };
        Logger.Info("show ++++++++++++++++++++++++");
        TimeScale.Value = 0f;
        ShowAd(rewardedVideoAd, fbRewardedVideoListener.OnShowFailed);
        isDoPreloadingRewardedVideo = false;
        isRewardedVideoLoaded = false;
    }

    /// <inheritdoc />
    public override void ShowInterstitial(string placeId, Action? onSuccess, Action? onFail, Action? onClose)
    {
        fbInterstitialVideoListener.onInter = () =>
        {
            lastAdTime = UtcNow;
            onSuccess?.Invoke();
            onClose?.Invoke();
            TimeScale.Value = 1f;
        };
        fbInterstitialVideoListener.onInterError = () =>
        {
            onFail?.Invoke();
            onClose?.Invoke();
            TimeScale.Value = 1f;
        };
        TimeScale.Value = 0f;
        ShowAd(InterVideoAd, fbInterstitialVideoListener.OnShowFailed);
        isDoPreloadingInterVideo = false;
        isInterVideoLoaded = false;
    }

    /// <summary>Loads both ads unless one is loading or loaded already.</summary>
    public void Preload()
    {
        if (!Network.IsInitialized)
        {
            Log.Error("FB AD not init success,can not do preload");
            return;
        }

        if (isDoPreloadingRewardedVideo || isRewardedVideoLoaded)
        {
            Log.Error("do not preload, for isDoPreloadingRewardedVideo:" + Flag(isDoPreloadingRewardedVideo) + ", isRewardedVideoLoaded:" + Flag(isRewardedVideoLoaded));
            return;
        }

        if (isDoPreloadingInterVideo || isInterVideoLoaded)
        {
            Logger.Info("do not preload, for isDoPreloadingInterVideo:" + Flag(isDoPreloadingInterVideo) + ", isInterVideoLoaded:" + Flag(isInterVideoLoaded));
            return;
        }

        Logger.Info("begin preload fb video");
        isDoPreloadingRewardedVideo = true;
        DropRewardedVideoAd();
        DropInterstitialAd();
        var rewarded = Network.CreateRewardedVideoAd(fbRewardVideoId);
        var inter = Network.CreateInterstitialAd(fbRewardVideoId);
        rewardedVideoAd = rewarded;
        InterVideoAd = inter;
        rewarded.Register(Node);
        inter.Register(Node);

        var rl = fbRewardedVideoListener;
        rewarded.DidLoad += rl.OnLoaded;
        rewarded.DidFailWithError += rl.OnFailed;
        rewarded.Expired += rl.OnExpired;
        rewarded.ShowFailed += rl.OnShowFailed;
        rewarded.Clicked += rl.OnClicked;
        rewarded.DidClose += () =>
        {
            Logger.Info("fb vedio finish");
            rl.OnClosed();
            DelayPreload();
        };

        var il = fbInterstitialVideoListener;
        inter.DidLoad += il.OnLoaded;
        inter.DidFailWithError += il.OnFailed;
        inter.Expired += il.OnExpired;
        inter.ShowFailed += il.OnShowFailed;
        inter.Clicked += il.OnClicked;
        inter.DidClose += () =>
        {
            Logger.Info("fb vedio finish");
            il.OnClosed();
            DelayPreload();
        };

        rewarded.LoadAd();
        inter.LoadAd();
    }

    internal static void DropRewardedVideoAd()
    {
        rewardedVideoAd?.Dispose();
        rewardedVideoAd = null;
    }

    internal static void DropInterstitialAd()
    {
        InterVideoAd?.Dispose();
        InterVideoAd = null;
    }

    // An ad that is gone (never loaded, or disposed) cannot show: the caller hears a failed show
    // instead of waiting under a paused game for a close that never comes.
    private void ShowAd(IAudienceAd? ad, Action<string, string> showFailed)
    {
        if (ad == null || !ad.Show())
        {
            showFailed(fbRewardVideoId, "no ad loaded");
        }
    }

    private void DelayPreload() => TweenExt.delayedCall(Node, PreloadDelay, _ => Preload());

    private static string Flag(bool b) => b ? "True" : "False";
}
