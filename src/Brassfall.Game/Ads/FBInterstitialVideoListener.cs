/*
 * Turns an interstitial ad's events into load flags on FacebookAdManage, a running time scale and
 * the caller's callbacks. FacebookAdManage.Preload subscribes these methods to each new ad, and
 * ShowInterstitial sets the handlers before it pauses the game. A show ends in OnClosed or in a
 * failure through TakeError.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Timing;
using Brassfall.Game.Analytics;

namespace Brassfall.Game.Ads;

/// <summary>The second network's interstitial callbacks.</summary>
public sealed class FBInterstitialVideoListener
{
    public Action? onInter { get; set; }

    public Action? onInterClose { get; set; }

    public Action? onInterError { get; set; }

    public void OnLoaded()
    {
        TimeScale.Value = 1f;
        FacebookAdManage.isDoPreloadingInterVideo = false;
        FacebookAdManage.isInterVideoLoaded = true;
        Log.Error("fb InterVideo preload success  ");
    }

    public void OnFailed(string message)
    {
        FacebookAdManage.isDoPreloadingInterVideo = false;
        FacebookAdManage.isInterVideoLoaded = false;
        TimeScale.Value = 1f;
        Log.Info("fb InterVideo preload fail  , msg:" + message);
    }

    public void OnExpired(string unitId)
    {
        Log.Info("InterVideo load Expired:" + unitId);
        TakeError()?.Invoke();
    }

    public void OnShowFailed(string unitId, string message)
    {
        Log.Info("InterVideo play failed :" + unitId + ", msg:" + message);
        AnalyticsManager.LogEvent(AnalyticsEventID.RewardVideo_ShowFail);
        TakeError()?.Invoke();
    }

    public void OnClicked()
    {
    }

    public void OnClosed()
    {
        Log.Info("fb InterVideo closed ");
        FacebookAdManage.DropInterstitialAd();
        var inter = onInter;
        var close = onInterClose;
        // Cleared before the calls below, so handlers set by a callback that starts another show
        // are not wiped.
        onInter = null;
        onInterClose = null;
        onInterError = null;
        inter?.Invoke();
        close?.Invoke();
        TimeScale.Value = 1f;
    }

    /// <summary>
    /// Reading also clears: if ShowAd reports a failed show and the ad raises ShowFailed too, the
    /// second call gets null and the caller hears one failure.
    /// </summary>
    private Action? TakeError()
    {
        var action = onInterError;
        onInterError = null;
        return action;
    }
}
