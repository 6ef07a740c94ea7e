/*
 * Runs the timed free-spin offer, with the controller page as its state: the once-per-second step
 * calls the check, which turns the page to "yes" and starts the button's countdown. Countdown end
 * and click both return it to "no" and reset the ad show time.
 */
using System.Globalization;
using Brassfall.Engine.UI;
using Brassfall.Game.Ads;
using Brassfall.Game.Analytics;
using Brassfall.Game.Data;
using Brassfall.Game.Util;

namespace Brassfall.Game.UI.Windows;

public sealed partial class MainWindow
{
    /// <summary>Shows the timed free-spin offer when no spins are owed, today's offers are not used up, the ad cool-down passed and a video is ready.</summary>
    private void CheckFreeSpinOffer()
    {
        // Only page "no" goes on, so the next step can't restart a running countdown.
        if (uis?.adSpinCtr is not { } ctr || uis.adSpinBtn is not { } button || ctr.SelectedPage != "no")
        {
            return;
        }

        var table = UIHooks.Table;
        if (Stat(DataID.AdSpinCountXXXX) != 0
            || Stat(DataID.UseAdSpinCountXXXX) >= table.showFreeSpinDayMaxXXXX
            || AdSdkManager.Instance.LastAdShowTime() < table.showFreeSpinViewCdXXXX
            || !VideoReady())
        {
            return;
        }

        ctr.SelectedPage = "yes";
        var node = UiNodes.Of(button, this);
        // A countdown left from an earlier offer would also write this button and could close the
        // new offer early.
        Engine.Timing.Tween.Cancel(node);
        // At least 1, so the ring's division is valid and the counter meets 1: a total of 5 counts
        // 5 to 1, filling 1.0 down to 0.2.
        var total = Math.Max(1, table.freeSpinShowTimeXXXX);
        var counter = total;
        TweenExt.RepeatCall(node, 1f, total, () =>
        {
            button.Title = counter.ToString(CultureInfo.InvariantCulture) + "s";
            if (button.GetChild("frame") is UiImage ring)
            {
                ring.FillAmount = counter / (float)total;
            }

            if (counter == 1)
            {
                ctr.SelectedPage = "no";
                AdSdkManager.Instance.ResetAdShowTime();
            }

            counter--;
        }, firstCall: true);
    }

    private void TakeFreeSpinOffer()
    {
        AnalyticsManager.LogEvent(AnalyticsEventID.Btn_Free_Spin);
        UIManager.Singleton.OpenWindow(nameof(AdSpinWindow), UILayer.HUD1, true, 0);
        Select(uis?.adSpinCtr, "no");
        AdSdkManager.Instance.ResetAdShowTime();
    }
}
