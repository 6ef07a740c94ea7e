using Brassfall.Engine.UI;
using Brassfall.Game.Table;
using Brassfall.Game.Util;

namespace Brassfall.Game.Ads;

/// <summary>
/// What every rewarded-video button does after logging its events: the cool-down test, then the
/// video, with the reward on success and the fallback on error; both restart the cool-down clock.
/// </summary>
/// <remarks>
/// Main thread only. The actions of one show run at most once each, and success and error
/// exclude each other, so an adapter that reports twice cannot grant twice.
/// </remarks>
public static class RewardedVideo
{
    /// <summary>The notice when no video is ready to show.</summary>
    public const string NoVideoTip = "Ad failed to load,please try again later.";

    /// <summary>The notice when the cool-down has not passed.</summary>
    public const string TooSoonTip = "Excessive cliks on Ads, please wait for a while.";

    /// <summary>
    /// Shows a rewarded video for <paramref name="button"/> unless its cool-down holds it back or no
    /// video is ready (then a notice opens and false is returned). <paramref name="reward"/> runs when the video was
    /// watched, before today's ad count grows; <paramref name="fallback"/> when it failed or was skipped.
    /// </summary>
    public static bool Show(UiObject? button, Action reward, Action? fallback = null)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (GameTool.isAdDelay(button))
        {
            TableHooks.Windows.OpenWindow("CommonTipsWindow", TableHooks.LayerHUD1, 1, TooSoonTip);
            return false;
        }

        // Asking first is what lets the network adapter start a video at all, and a player whose
        // press finds no video is told so rather than left waiting.
        if (!AdSdkManager.Instance.IsRewardedVideoAvailable(AdsIDs.RewardedID))
        {
            TableHooks.Windows.OpenWindow("CommonTipsWindow", TableHooks.LayerHUD1, 1, NoVideoTip);
            return false;
        }

        var settled = false;
        var closed = false;
        AdSdkManager.Instance.ShowRewardedVideo(
            AdsIDs.RewardedID,
            () =>
            {
                if (settled)
                {
                    return;
                }

                settled = true;
                reward();
                GameTool.saveAdCount();
            },
            () =>
            {
                if (settled)
                {
                    return;
                }

                settled = true;
                MarkRequestTime();
                fallback?.Invoke();
            },
            () =>
            {
                if (closed)
                {
                    return;
                }

                closed = true;
                MarkRequestTime();
            });
        return true;
    }

    /// <summary>Restarts the cool-down clock: the last video closed or failed now.</summary>
    public static void MarkRequestTime()
    {
        if (Battle.Instance is { } battle)
        {
            battle.curRequestAdTimeXXXX = GameTool.GetAdClock();
        }
    }
}
