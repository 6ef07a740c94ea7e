/*
 * Checks which events the simulated ad network raises, in what order, and when it has an ad ready.
 * Time passes only inside AdRig.Run, which advances the network and the UI in quarter-second
 * frames, so results don't depend on the real clock. A typical test calls Init, runs LoadSeconds
 * so that both ads load, shows one, runs on, closes it and compares the rig's comma-joined log. A
 * show without a loaded ad is reported as a failure event.
 */
using Brassfall.Desktop.Ads;

namespace Brassfall.Desktop.Tests.Ads;

[Collection(SimulatedAdsCollection.Name)]
public sealed class SimulatedAdNetworkTests
{
    /// <summary>
    /// Marks the rows where no ad opens, so there is nothing to run or close. It is negative to
    /// stay apart from real times and is assigned unchanged, so the exact float comparison is
    /// reliable.
    /// </summary>
    private const float Never = -1;

    /// <summary>
    /// The close time decides the outcome. With the default 15 s video, closing after 16 s comes
    /// after the reward, while closing after 4 s skips it and raises neither "ended" nor
    /// "rewarded".
    /// </summary>
    [Theory]
    [InlineData(false, true, false, 16f, "showed, ended, rewarded, closed")]
    [InlineData(false, true, false, 4f, "showed, closed")]
    [InlineData(false, true, true, Never, "show failed (simulated show failure)")]
    [InlineData(false, false, false, Never, "show failed (no ad loaded)")]
    [InlineData(true, true, false, 6f, "interstitial showed, interstitial closed")]
    [InlineData(true, true, true, Never, "interstitial show failed (simulated show failure)")]
    [InlineData(true, false, false, Never, "interstitial show failed (no ad loaded)")]
    public void A_show_raises_its_events_in_order_then_the_next_ad_loads(bool interstitial, bool loaded, bool showFail, float closeAfter, string expected)
    {
        var rig = new AdRig(new SimulatedAdSettings { ShowFail = showFail });
        rig.Network.Init("test");
        if (loaded)
        {
            rig.Run(SimulatedAdNetwork.LoadSeconds);
        }

        Show(rig, interstitial);
        if (closeAfter != Never)
        {
            rig.Run(closeAfter);
            rig.Network.Close();
        }

        Assert.Equal(expected, rig.Log);
        Assert.Equal(["shop"], rig.Scenes);
        Assert.False(rig.Network.IsShowing);
        Assert.Empty(rig.Root.Children);

        // One load time is enough after a closed ad, a simulated show failure, or a show made
        // before the first load had finished.
        rig.Run(SimulatedAdNetwork.LoadSeconds);
        Assert.True(interstitial ? rig.Network.IsInterstitialReady() : rig.Network.IsRewardedVideoReady());
    }

    [Fact]
    public void An_interstitial_stays_until_its_time_has_run()
    {
        var rig = new AdRig().Loaded();
        rig.Network.ShowInterstitial("shop");
        rig.Run(4.5f);
        // This close comes at 4.5 s of a 5 s interstitial and must be ignored. The half second run
        // below brings the total to exactly 5 s, because quarter-second frames add up without
        // rounding.
        rig.Network.Close();

        Assert.True(rig.Network.IsShowing);
        Assert.False(rig.Network.CanClose);
        Assert.False(rig.Network.IsRewardedVideoReady());

        rig.Run(0.5f);
        Assert.True(rig.Network.CanClose);
        rig.Network.Close();
        Assert.Equal("interstitial showed, interstitial closed", rig.Log);
    }

    [Theory]
    [InlineData("showed", "showed, closed, show failed (no ad loaded)")]
    [InlineData("ended", "showed, ended, rewarded, closed, show failed (no ad loaded)")]
    [InlineData("rewarded", "showed, ended, rewarded, closed, show failed (no ad loaded)")]
    [InlineData("closed", "showed, ended, rewarded, closed, show failed (no ad loaded)")]
    public void Closing_and_showing_from_inside_an_event_raises_each_event_once_and_in_order(string inside, string expected)
    {
        var rig = new AdRig().Loaded();
        var n = rig.Network;
        var depth = 0;
        var deepest = 0;
        void Reenter(string name)
        {
            // The counter rises on entry and falls on exit, so a handler called from within
            // another would push it to 2. A deepest value of 1 shows that events caused inside a
            // handler wait until that handler has returned.
            deepest = Math.Max(deepest, ++depth);
            if (name == inside)
            {
                n.Close();
                n.ShowRewardedVideo("shop");
                n.Close();
            }

            depth--;
        }

        n.RewardedVideoShowed += _ => Reenter("showed");
        n.RewardedVideoEnded += _ => Reenter("ended");
        n.RewardedVideoRewarded += _ => Reenter("rewarded");
        n.RewardedVideoClosed += _ => Reenter("closed");
        n.RewardedVideoShowFailed += (_, _) => Reenter("show failed");

        // Closed inside "showed", the video is skipped. The show asked for from inside finds the next
        // ad still loading, and its failure comes after the events already under way.
        n.ShowRewardedVideo("shop");
        // Sixteen seconds take the 15 s video past its end, so "ended" and "rewarded" can fire. In
        // the "showed" row the video is already closed by then.
        rig.Run(16);
        n.Close();
        // A second close in a row must add nothing to the log, and the extra second that follows
        // would bring out a late event.
        n.Close();
        rig.Run(1);

        Assert.Equal(expected, rig.Log);
        Assert.Equal(1, deepest);
        Assert.False(n.IsShowing);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(100, true)]
    public void Without_fill_no_ad_is_ready_until_the_configuration_allows_one(int fillRate, bool loadFail)
    {
        var rig = new AdRig(new SimulatedAdSettings { FillRate = fillRate, LoadFail = loadFail });
        rig.Network.Init("test");
        // Checking after each frame of the 120 s catches an ad that is ready only briefly between
        // two attempts.
        for (var t = 0f; t < 120; t += AdRig.Frame)
        {
            rig.Run(AdRig.Frame);
            Assert.False(rig.Network.IsRewardedVideoReady() || rig.Network.IsInterstitialReady(), $"an ad was ready after {t} s");
        }

        rig.Network.ShowRewardedVideo("shop");
        Assert.Equal("show failed (no ad loaded)", rig.Log);
        Assert.Empty(rig.Root.Children);

        // A configuration that arrives later applies at the next attempt.
        rig.Settings = new SimulatedAdSettings();
        // The last failed attempt may have been just before the change, so the wait covers a whole
        // retry interval and then a whole load.
        rig.Run(SimulatedAdNetwork.RetrySeconds + SimulatedAdNetwork.LoadSeconds);
        Assert.True(rig.Network.IsRewardedVideoReady() && rig.Network.IsInterstitialReady());
    }

    private static void Show(AdRig rig, bool interstitial)
    {
        if (interstitial)
        {
            rig.Network.ShowInterstitial("shop");
        }
        else
        {
            rig.Network.ShowRewardedVideo("shop");
        }
    }
}
