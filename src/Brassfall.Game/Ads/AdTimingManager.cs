using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Timing;
using Brassfall.Game.Analytics;
using Brassfall.Game.Core;
using Brassfall.Game.Data;

namespace Brassfall.Game.Ads;

/// <summary>
/// The network adapter: rewarded videos and interstitials from <see cref="Network"/>, whose events
/// reach the caller through the two listeners. The game's time stops while a video plays.
/// </summary>
/// <remarks>Main thread only; the network raises its events on the main thread.</remarks>
public sealed class AdTimingManager : AdSdkBase
{
    /// <summary>The application's key with the ad network (it identifies the app; it is not a secret).</summary>
    public string ANDROID_APP_KEY { get; set; } = "brassfalldesktop0000000000000001";

    public string IOS_APP_KEY { get; set; } = "";

    public AdTimingInterstitialListener adTimingInterstitialListener { get; private set; } = new();

    public AdTimingRewardedVideoListener adTimingRewardedVideoListener { get; private set; } = new();

    public DateTime lastAdTime { get; set; } = AdTimeOrigin;

    /// <summary>The network behind this adapter; one that never fills until the host sets its own.</summary>
    public IAdNetwork Network { get; set; } = new NoFillAdNetwork();

    /// <inheritdoc />
    public override void Init()
    {
        Logger.Info("AdTimingManager Init...");
        if (isInit)
        {
            return;
        }

        isInit = true;
        var initListener = new AdTimingInitListner();
        adTimingRewardedVideoListener = new AdTimingRewardedVideoListener();
        adTimingInterstitialListener = new AdTimingInterstitialListener();

        // Subscribed before the network starts: a network that is ready at once reports it from Init.
        var net = Network;
        net.InitSucceeded += initListener.onSuccess;
        net.InitFailed += initListener.onError;
        var rewarded = adTimingRewardedVideoListener;
        net.RewardedVideoShowed += rewarded.onRewardedVideoShowed;
        net.RewardedVideoShowFailed += rewarded.onRewardedVideoShowFailed;
        net.RewardedVideoEnded += rewarded.onRewardedVideoEnded;
        net.RewardedVideoRewarded += rewarded.onRewardedVideoRewarded;
        net.RewardedVideoClosed += rewarded.onRewardedVideoClosed;
        var interstitial = adTimingInterstitialListener;
        net.InterstitialShowed += interstitial.onInterstitialShowed;
        net.InterstitialShowFailed += interstitial.onInterstitialShowFailed;
        net.InterstitialClosed += interstitial.onInterstitialClosed;
        net.Init(ANDROID_APP_KEY);
    }

    /// <inheritdoc />
    public override bool IsRewardedVideoAvailable(string placeId) => Network.IsRewardedVideoReady();

    /// <inheritdoc />
    public override bool IsInterstitialReady(string placeId) =>
        Network.IsInterstitialReady()
        && LastAdShowTime() >= FireBaseManager.GetRemoteConfigPara(RemoteConfigID.ChayeInterval, RemoteConfigID.ChayeIntervalDefault);

    /// <inheritdoc />
    public override void LoadBanner(string placeId, AdBannerPosition pos)
    {
    }

    /// <inheritdoc />
    public override void ShowBanner(string placeId, AdBannerPosition pos) => Network.ShowBanner(pos);

    /// <inheritdoc />
    public override void HideBanner(string placeId) => Network.HideBanner();

    /// <inheritdoc />
    public override void LoadInterstitial(string placeId, Action? onFail)
    {
    }

    /// <inheritdoc />
    public override void ShowRewardedVideo(string placeId, Action? success, Action? error, Action? close)
    {
        var listener = adTimingRewardedVideoListener;
        listener.Clear();
        if (!IsRewardedVideoAvailable(placeId))
        {
            error?.Invoke();
            close?.Invoke();
            return;
        }

        PauseGame(true);
        listener.onReward = () =>
        {
            lastAdTime = UtcNow;
            success?.Invoke();
            close?.Invoke();
            PauseGame(false);
        };
        listener.onRewardError = () =>
        {
            error?.Invoke();
            close?.Invoke();
            PauseGame(false);
        };
        Network.ShowRewardedVideo(placeId);
    }

    /// <inheritdoc />
    public override void ShowInterstitial(string placeId, Action? onSuccess, Action? onFail, Action? onClose)
    {
        if (!disableAd)
        {
            var listener = adTimingInterstitialListener;
            listener.Clear();
            if (IsInterstitialReady(placeId))
            {
                listener.onInterstitialSuccess = () =>
                {
                    lastAdTime = UtcNow;
                    onSuccess?.Invoke();
                };
                listener.onInterstitialFail = onFail;
                listener.onInterstitialClose = onClose;
                Network.ShowInterstitial(placeId);
                return;
            }

            onFail?.Invoke();
        }

        onClose?.Invoke();
    }

    /// <inheritdoc />
    public override double LastAdShowTime() => SecondsSince(lastAdTime);

    /// <inheritdoc />
    protected override void Update(float dt) => GameData.Singleton.isAdShow = Network.IsShowing;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // A session that ends under a video must not leave the next one paused.
        if (Network.IsShowing)
        {
            Log.Warn("AdTimingManager: the session ended while an ad was showing");
        }

        TimeScale.Reset();
    }

    // The game stands still under a full-screen video and is silent.
    private static void PauseGame(bool paused)
    {
        TimeScale.Value = paused ? 0f : 1f;
        GameData.Singleton.isAdShow = paused;
    }
}
