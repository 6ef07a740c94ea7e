using Brassfall.Engine.Diagnostics;
using Brassfall.Game.Analytics;

namespace Brassfall.Game.Ads;

/// <summary>
/// Turns the network's rewarded-video events into the caller's actions: a video that reported its
/// reward before closing runs the reward then the close action; any other close, or a failed show,
/// runs the error then the close action. Each action is taken and cleared before it runs, so an
/// event that comes twice finds nothing left to run.
/// </summary>
public sealed class AdTimingRewardedVideoListener
{
    public Action? onReward { get; set; }

    public Action? onRewardClose { get; set; }

    public Action? onRewardError { get; set; }

    public bool rewardSuccess { get; set; }

    /// <summary>Drops the three actions (before a new show).</summary>
    public void Clear()
    {
        onReward = null;
        onRewardClose = null;
        onRewardError = null;
    }

    public void onRewardedVideoShowed(string scene) => rewardSuccess = false;

    public void onRewardedVideoShowFailed(string scene, string error)
    {
        AnalyticsManager.LogEvent(AnalyticsEventID.RewardVideo_ShowFail);
        rewardSuccess = false;
        var action = onRewardError;
        onRewardError = null;
        Log.Info("广告播放失败" + scene);
        action?.Invoke();
    }

    public void onRewardedVideoClicked(string scene) => AnalyticsManager.LogEvent(AnalyticsEventID.RewardVideo_Click);

    public void onRewardedVideoRewarded(string scene)
    {
        AnalyticsManager.LogEvent(AnalyticsEventID.RewardVideo_ShowSuccess);
        rewardSuccess = true;
    }

    public void onRewardedVideoClosed(string scene)
    {
        var first = rewardSuccess ? onReward : onRewardError;
        var second = onRewardClose;
        Clear();
        first?.Invoke();
        second?.Invoke();
        rewardSuccess = false;
    }

    public void onRewardedVideoEnded(string scene)
    {
    }
}
