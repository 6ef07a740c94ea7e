using Brassfall.Game.Core;

namespace Brassfall.Game.Ads;

/// <summary>The adapter for development runs: every video is available and counts as watched at once.</summary>
public sealed class EditorAdManager : AdSdkBase
{
    public DateTime lastAdTime { get; set; } = AdTimeOrigin;

    /// <inheritdoc />
    public override void Init() => Logger.Info("EditorAdManager init....");

    /// <inheritdoc />
    public override bool IsRewardedVideoAvailable(string placeId) => true;

    /// <inheritdoc />
    public override void ShowRewardedVideo(string placeId, Action? success, Action? error, Action? close)
    {
        lastAdTime = UtcNow;
        success?.Invoke();
        close?.Invoke();
    }

    /// <inheritdoc />
    public override void ShowInterstitial(string placeId, Action? onSuccess, Action? onFail, Action? onClose)
    {
        onSuccess?.Invoke();
        onClose?.Invoke();
    }

    /// <inheritdoc />
    public override double LastAdShowTime() => SecondsSince(lastAdTime);

    /// <inheritdoc />
    public override void ResetAdShowTime() => lastAdTime = UtcNow;
}
