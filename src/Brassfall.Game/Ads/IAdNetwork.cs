namespace Brassfall.Game.Ads;

/// <summary>
/// The ad network behind the network adapters: rewarded videos, interstitials and a banner, with
/// the events a network SDK raises. The desktop plays simulated videos; tests script one.
/// </summary>
/// <remarks>
/// Main thread only: every event is raised on the main thread, from a <c>Show</c> call or from
/// <see cref="Update"/>. After a show, a rewarded video raises <see cref="RewardedVideoShowed"/>, then
/// either <see cref="RewardedVideoShowFailed"/>, or <see cref="RewardedVideoEnded"/> and
/// <see cref="RewardedVideoRewarded"/> (only when watched to the end) followed by
/// <see cref="RewardedVideoClosed"/>. Each event carries the scene text given to the show.
/// </remarks>
public interface IAdNetwork
{
    /// <summary>Raised once <see cref="Init"/> has the network ready.</summary>
    event Action? InitSucceeded;

    /// <summary>Raised when <see cref="Init"/> fails, with the reason.</summary>
    event Action<string>? InitFailed;

    event Action<string>? RewardedVideoShowed;

    event Action<string, string>? RewardedVideoShowFailed;

    event Action<string>? RewardedVideoEnded;

    event Action<string>? RewardedVideoRewarded;

    event Action<string>? RewardedVideoClosed;

    event Action<string>? InterstitialShowed;

    event Action<string, string>? InterstitialShowFailed;

    event Action<string>? InterstitialClosed;

    /// <summary>True while a video or an interstitial is on screen.</summary>
    bool IsShowing { get; }

    /// <summary>True when the ad on screen has run its course and closing it counts as watched.</summary>
    bool CanClose { get; }

    /// <summary>The banner on screen, or null.</summary>
    AdBannerPosition? Banner { get; }

    /// <summary>Starts the network with the application's key.</summary>
    void Init(string appKey);

    bool IsRewardedVideoReady();

    /// <summary>Shows a rewarded video; <paramref name="scene"/> is the placement's scene text, "" for none.</summary>
    void ShowRewardedVideo(string scene);

    bool IsInterstitialReady();

    void ShowInterstitial(string scene);

    void ShowBanner(AdBannerPosition position);

    void HideBanner();

    /// <summary>The viewer's close button: a video closed before <see cref="CanClose"/> is a skipped video.</summary>
    void Close();

    /// <summary>Runs the ad on screen for <paramref name="realSeconds"/> of wall-clock time (not scaled by the game's time scale).</summary>
    void Update(float realSeconds);
}
