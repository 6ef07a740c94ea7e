/*
 * Handles a rewarded video's events for FacebookAdManage, whose Preload subscribes the methods and
 * whose ShowRewardedVideo sets the reward and error handlers. Load results go into that class's
 * static flags, while a close or a failure goes to analytics and the waiting handler. OnClosed
 * empties the three handlers before calling any, so a failure event arriving after the close
 * reaches no caller.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Timing;
using Brassfall.Game.Analytics;

namespace Brassfall.Game.Ads;

/// <summary>The second network's rewarded-video callbacks: a closed video always counts as watched.</summary>
public sealed class FBRewardedVideoListener
{
    public Action? onReward { get; set; }

    public Action? onRewardClose { get; set; }

    public Action? onRewardError { get; set; }

    public void OnLoaded()
    {
        TimeScale.Value = 1f;
        FacebookAdManage.isDoPreloadingRewardedVideo = false;
        FacebookAdManage.isRewardedVideoLoaded = true;
        Log.Error("fb RewardedVideo preload success  ");
    }

    public void OnFailed(string message)
    {
        FacebookAdManage.isDoPreloadingRewardedVideo = false;
        // With both flags down, Preload passes its rewarded-video check again; nothing here
        // retries the load.
        FacebookAdManage.isRewardedVideoLoaded = false;
        TimeScale.Value = 1f;
        Log.Info("fb RewardedVideo preload fail  , msg:" + message);
    }

    public void OnExpired(string unitId)
    {
        Log.Info("RewardedVideo load Expired:" + unitId);
        AnalyticsManager.LogEvent(AnalyticsEventID.RewardVideo_ShowFail);
        // An expiry with no show pending finds no handler and leaves only the log line and the
        // event.
        TakeError()?.Invoke();
    }

    public void OnShowFailed(string unitId, string message)
    {
        Log.Info("RewardedVideo play failed :" + unitId + ", msg:" + message);
        AnalyticsManager.LogEvent(AnalyticsEventID.RewardVideo_ShowFail);
        TakeError()?.Invoke();
    }

    public void OnClicked() => AnalyticsManager.LogEvent(AnalyticsEventID.RewardVideo_Click);

    public void OnClosed()
    {
        Log.Info("fb RewardedVideo closed ");
        AnalyticsManager.LogEvent(AnalyticsEventID.RewardVideo_ShowSuccess);
        // Dropped before the handlers run, so a callback that shows again at once meets a null ad
        // and gets its error handler.
        FacebookAdManage.DropRewardedVideoAd();
        var reward = onReward;
        var close = onRewardClose;
        onReward = null;
        onRewardClose = null;
        onRewardError = null;
        reward?.Invoke();
        close?.Invoke();
        TimeScale.Value = 1f;
    }

    private Action? TakeError()
    {
        var action = onRewardError;
        onRewardError = null;
        return action;
    }
}
