/*
 * Drives the ad adapters with scripted networks and checks the callbacks they make. Each test
 * passes callbacks made by Record, which add a word to one shared list, then plays the network's
 * part step by step and compares the joined words, so both order and repeats are checked. Time
 * comes from a manual clock, and components live in the scope's scene. The adapters also touch
 * process-wide state such as the time scale, which is why the class belongs to a collection and
 * resets that state around each test.
 */
using Brassfall.Engine.Timing;
using Brassfall.Game.Ads;
using Brassfall.Game.Analytics;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Ads;

/// <summary>What each ad adapter calls back, in order, for each way a show can go.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class AdapterTests : IDisposable
{
    private readonly AmbientScope scope = new(new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc)));
    private readonly List<string> calls = [];

    /// <summary>
    /// These statics outlive a test, so they are cleared after the scope is set up and before the
    /// test body runs; otherwise events or adapters from an earlier test could affect the result.
    /// </summary>
    public AdapterTests()
    {
        FireBaseManager.Reset();
        FacebookAdManage.ResetShared();
        AnalyticsManager.Memory.Clear();
    }

    public void Dispose()
    {
        // The time scale is reset here because a test that fails in the middle of a show would
        // otherwise leave the game paused for the next one.
        TimeScale.Reset();
        FacebookAdManage.ResetShared();
        scope.Dispose();
    }

    public static TheoryData<string, bool, string, string> NetworkCases => new()
    {
        // script: W watch to the end, C close, F the show fails, 2 the network reports the close twice
        { "watched then closed", true, "WC", "success close" },
        { "closed before the reward", true, "C", "error close" },
        { "failed to show, closed later", true, "FC", "error close" },
        { "no video ready", false, "", "error close" },
        { "close reported twice", true, "WC2", "success close" },
    };

    [Theory]
    [MemberData(nameof(NetworkCases))]
    public void The_network_adapter_reports_success_or_error_then_close(string what, bool ready, string script, string expected)
    {
        var net = new ScriptedAdNetwork { VideoReady = ready };
        var adt = AddAdTiming(net);

        adt.ShowRewardedVideo("", Record("success"), Record("error"), Record("close"));
        // Game time stands still while a video is showing. With no video ready nothing opens, so
        // the scale stays at 1.
        Assert.Equal(ready ? 0f : 1f, TimeScale.Value);
        Run(net, script);

        // The message names the case and what was really called, which a plain comparison of the
        // strings would not do.
        Assert.True(expected == string.Join(' ', calls), what + ": " + string.Join(' ', calls));
        Assert.Equal(1f, TimeScale.Value);
    }

    [Fact]
    public void A_watched_video_counts_as_the_last_ad_and_reports_its_events()
    {
        var net = new ScriptedAdNetwork();
        var adt = AddAdTiming(net);
        scope.Clock.Advance(500);
        // Before any ad the adapter reports a very long time, over three years in seconds, so an
        // interval check passes for the first ad. The 500 s just added could not account for it.
        Assert.True(adt.LastAdShowTime() > 1e8);

        // All three callbacks may be null.
        adt.ShowRewardedVideo("", null, null, null);
        Run(net, "WC");

        // The clock has not moved since the show, so the time since the last ad is zero.
        Assert.Equal(0, adt.LastAdShowTime(), 3);
        Assert.Contains(AnalyticsEventID.RewardVideo_ShowSuccess, AnalyticsManager.Memory.Names);
    }

    [Fact]
    public void The_alternating_adapter_shows_nothing_without_a_query_that_found_an_ad()
    {
        var net = new ScriptedAdNetwork();
        var iron = AddIron(net);

        // A show without an earlier query makes no callback at all, not even close, so callers
        // must ask first and must not wait for an answer if they did not.
        iron.ShowRewardedVideo("", Record("success"), Record("error"), Record("close"));
        Assert.Empty(calls);
        Assert.DoesNotContain("video", net.Calls);

        Assert.True(iron.IsRewardedVideoAvailable(AdsIDs.RewardedID));
        iron.ShowRewardedVideo("", Record("success"), Record("error"), Record("close"));
        Run(net, "WC");
        Assert.Equal("success close", string.Join(' ', calls));

        // A query that finds nothing also cancels the earlier choice: the show after it adds no
        // words to the list.
        net.VideoReady = false;
        Assert.False(iron.IsRewardedVideoAvailable(AdsIDs.RewardedID));
        iron.ShowRewardedVideo("", Record("success"), Record("error"), Record("close"));
        Assert.Equal("success close", string.Join(' ', calls));
    }

    [Fact]
    public void An_interstitial_stands_in_for_a_video_only_after_the_interval_since_the_last_ad()
    {
        var net = new ScriptedAdNetwork { VideoReady = false, InterstitialReady = true };
        var iron = AddIron(net);
        var adt = scope.Scene.FindComponent<AdTimingManager>()!;

        // With no video ready the interstitial makes the query succeed, so the caller cannot tell
        // which kind will be shown.
        Assert.True(iron.IsRewardedVideoAvailable(AdsIDs.RewardedID));
        iron.ShowRewardedVideo("", Record("success"), Record("error"), Record("close"));
        // An interstitial cannot report being watched to the end, so success arrives as it starts,
        // and close only when the network closes it.
        Assert.Equal("success", string.Join(' ', calls));
        net.Close();
        Assert.Equal("success close", string.Join(' ', calls));

        // The interstitial's start made it the last ad: none is offered for the next 180 s.
        Assert.False(adt.IsInterstitialReady(AdsIDs.InterstitialID));
        Assert.False(iron.IsRewardedVideoAvailable(AdsIDs.RewardedID));
        // Moving the clock on by the whole interval is enough for the interstitial to be offered
        // again.
        scope.Clock.Advance(RemoteConfigID.ChayeIntervalDefault);
        Assert.True(iron.IsRewardedVideoAvailable(AdsIDs.RewardedID));
    }

    [Fact]
    public void A_disabled_network_adapter_only_closes_an_interstitial()
    {
        var net = new ScriptedAdNetwork { InterstitialReady = true };
        var adt = AddAdTiming(net);
        adt.disableAd = true;

        // The caller still gets close, so a flow that waits for the ad to end can go on, but the
        // network is never asked.
        adt.ShowInterstitial("", Record("success"), Record("fail"), Record("close"));

        Assert.Equal("close", string.Join(' ', calls));
        Assert.DoesNotContain("interstitial", net.Calls);
    }

    [Fact]
    public void The_banner_goes_to_the_network_through_the_chosen_adapter()
    {
        var net = new ScriptedAdNetwork();
        var iron = AddIron(net);

        // A banner needs no query beforehand, unlike a video; Init is enough.
        iron.ShowBanner(AdsIDs.BannerID, AdBannerPosition.TOP);
        Assert.Equal(AdBannerPosition.TOP, net.Banner);
        iron.HideBanner(AdsIDs.BannerID);
        Assert.Null(net.Banner);
    }

    [Fact]
    public void A_failed_interstitial_reports_its_failure_and_the_show_ends()
    {
        var net = new ScriptedAdNetwork { InterstitialReady = true, FailInterstitial = true };
        var adt = AddAdTiming(net);

        adt.ShowInterstitial("", Record("success"), Record("fail"), Record("close"));

        // A failed interstitial reports only fail, with no close after it, whereas a failed video
        // reports error and then close.
        Assert.Equal("fail", string.Join(' ', calls));
        Assert.False(net.IsShowing);
    }

    [Fact]
    public void The_editor_adapter_grants_at_once()
    {
        var editor = new Engine.Scene.SceneNode("Ads", scope.Scene).AddComponent<EditorAdManager>();
        Assert.True(editor.IsRewardedVideoAvailable(AdsIDs.RewardedID));

        // There is no network to play, so the callbacks run inside the call and the list is
        // complete as soon as it returns.
        editor.ShowRewardedVideo("", Record("success"), Record("error"), Record("close"));
        editor.ShowInterstitial("", Record("shown"), Record("fail"), Record("closed"));

        Assert.Equal("success close shown closed", string.Join(' ', calls));
        Assert.Equal(0, editor.LastAdShowTime(), 3);
    }

    public static TheoryData<string, string> AudienceCases => new()
    {
        // script: L the preloaded ads load, S show, C the ad closes, F its show fails, E it expires
        { "LSC", "success close" },
        { "LSF", "error close" },
        { "LSE", "error close" },
        { "S", "error close" },
    };

    [Theory]
    [MemberData(nameof(AudienceCases))]
    public void The_second_network_preloads_and_counts_a_closed_video_as_watched(string script, string expected)
    {
        var net = new FakeAudienceNetwork();
        // The network is set before the component joins the scene and before Init, so the adapter
        // works with the fake from the start.
        var fb = new Engine.Scene.SceneNode("Ads", scope.Scene).AddComponent(new FacebookAdManage { Network = net });
        fb.Init();
        // Init only schedules the preload. The ads are created when the shared timer system has
        // advanced by PreloadDelay, which the test does by hand.
        Assert.Empty(net.Created);
        TimerSystem.Shared.Update(FacebookAdManage.PreloadDelay);
        var rewarded = Assert.Single(net.Created, a => a.Kind == "rewarded");
        Assert.True(rewarded.Loading);

        foreach (var step in script)
        {
            switch (step)
            {
                case 'L':
                    // Availability depends on the ad having loaded, so it is checked right after
                    // the load is reported.
                    rewarded.Loaded();
                    Assert.True(fb.IsRewardedVideoAvailable(AdsIDs.RewardedID));
                    break;
                case 'S':
                    fb.ShowRewardedVideo("", Record("success"), Record("error"), Record("close"));
                    // An ad is used up by its show, so it is no longer available while it is on
                    // screen. In the script "S" nothing had loaded, and the same check holds.
                    Assert.False(fb.IsRewardedVideoAvailable(AdsIDs.RewardedID));
                    break;
                // This network gives no separate signal for a watched video, so closing alone
                // counts as success; a failed show or an expiry gives error instead.
                case 'C': rewarded.Close(); break;
                case 'F': rewarded.FailShow(); break;
                case 'E': rewarded.Expire(); break;
            }
        }

        Assert.Equal(expected, string.Join(' ', calls));
        // Every ending, including a show with nothing loaded, must leave game time running.
        Assert.Equal(1f, TimeScale.Value);
    }

    /// <summary>
    /// Plays the script one letter at a time, in order, as the network's side of a show. Letters it
    /// does not know are skipped, and an empty script does nothing.
    /// </summary>
    private static void Run(ScriptedAdNetwork net, string script)
    {
        foreach (var step in script)
        {
            switch (step)
            {
                case 'W': net.PlayToEnd(); break;
                case 'C': net.Close(); break;
                case 'F': net.FailShow(); break;
                case '2': net.CloseAgain(); break;
            }
        }
    }

    /// <summary>
    /// Returns an action that adds the word only when it is called, so the list shows the order of
    /// the callbacks and not the order in which they were passed.
    /// </summary>
    private Action Record(string what) => () => calls.Add(what);

    private AdTimingManager AddAdTiming(ScriptedAdNetwork net)
    {
        var adt = new Engine.Scene.SceneNode("Ads", scope.Scene).AddComponent(new AdTimingManager { Network = net });
        adt.Init();
        return adt;
    }

    private IronAndAdtManager AddIron(ScriptedAdNetwork net)
    {
        // The network adapter is added and initialised first, so it is already in the scene when
        // the alternating adapter starts. Tests that need it look it up there.
        AddAdTiming(net);
        var iron = new Engine.Scene.SceneNode("Iron", scope.Scene).AddComponent<IronAndAdtManager>();
        iron.Init();
        return iron;
    }
}
