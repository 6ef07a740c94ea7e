/*
 * Checks when an ad button may start a rewarded video and what the press leads to. The constructor
 * installs fake ads with a video ready and a known cool-down table; the tests then move the manual
 * clock by whole seconds to find the exact end of a wait. GameTool.isAdDelay and the day's count
 * are tested directly first, then RewardedVideo.Show, which combines them with the callbacks and
 * the notices.
 */
using Brassfall.Engine.Storage;
using Brassfall.Engine.UI;
using Brassfall.Game.Ads;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.Tests.Table;
using Brassfall.Game.Tests.UI;
using Brassfall.Game.Util;

namespace Brassfall.Game.Tests.Ads;

/// <summary>The cool-down between rewarded videos, the day's count and the button flow every ad button shares.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class FrequencyControlTests : IDisposable
{
    private readonly TableScope t = new();
    private readonly UiScope.FakeAds ads = new() { VideoReady = true };

    public FrequencyControlTests()
    {
        AdSdkManager.Instance = ads;

        // The login's table: up to 2 videos wait 30 s, up to 4 wait 60 s, then 30 s again.
        t.Battle.adCdDic.Clear();
        t.Battle.adCdDic[2] = 30;
        t.Battle.adCdDic[4] = 60;
    }

    public void Dispose()
    {
        AdSdkManager.Reset();
        t.Dispose();
    }

    /// <summary>
    /// The cast throws unless a ManualClock is the current clock, so this is usable while the table
    /// scope is alive.
    /// </summary>
    private static Engine.Timing.ManualClock Clock => (Engine.Timing.ManualClock)Engine.Timing.Clock.Current;

    [Fact]
    public void The_first_press_of_a_button_never_waits_and_later_presses_wait_out_the_cool_down()
    {
        var button = new UiObject();
        // A request made right now would block a button that had been pressed before; the new one
        // passes because the free first press is remembered per button, in Data.
        RewardedVideo.MarkRequestTime();

        Assert.False(GameTool.isAdDelay(button));
        Assert.Equal(GameTool.AdButtonPressed, button.Data);
        Assert.True(GameTool.isAdDelay(button));
        Assert.False(GameTool.isAdDelay(new UiObject()));

        // With no videos watched the wait is 30 s: 29 s still blocks, and the 30th second already
        // lets the press through.
        Clock.Advance(29);
        Assert.True(GameTool.isAdDelay(button));
        Clock.Advance(1);
        Assert.False(GameTool.isAdDelay(button));
    }

    [Theory]
    [InlineData(0, 30)]
    [InlineData(2, 30)]
    [InlineData(3, 60)]
    [InlineData(4, 60)]
    [InlineData(5, 30)]
    public void The_cool_down_follows_the_days_count(int watched, int wait)
    {
        for (var i = 0; i < watched; i++)
        {
            GameTool.saveAdCount();
        }

        // Data is preset to the pressed mark, which skips the free first press. The wait comes
        // from the lowest table key not below the count: 3 watched picks key 4 and 60 s, while 5
        // is past the last key and falls back to 30 s.
        var button = new UiObject { Data = GameTool.AdButtonPressed };
        RewardedVideo.MarkRequestTime();
        Clock.Advance(wait - 1);
        Assert.True(GameTool.isAdDelay(button));
        Clock.Advance(1);
        Assert.False(GameTool.isAdDelay(button));
    }

    [Fact]
    public void The_days_count_is_saved_and_starts_again_at_local_midnight()
    {
        // 23:00 local (UTC+3) is 20:00 UTC: local midnight comes before the UTC−5 clock's.
        Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("plus3", TimeSpan.FromHours(3), "plus3", "plus3");
        Clock.SetUtcNow(new DateTime(2026, 6, 1, 20, 0, 0, DateTimeKind.Utc));
        GameTool.saveAdCount();
        GameTool.saveAdCount();
        Assert.Equal(2, GameTool.GetDayAdCount());
        Assert.Equal(2, PreferenceStore.Current.GetInt(GameTool.DayAdCountKey()));

        // 59 minutes lead to 23:59 local, still the same day; one more minute reaches midnight and
        // the count reads 0.
        Clock.Advance(59 * 60);
        Assert.Equal(2, GameTool.GetDayAdCount());
        Clock.Advance(1 * 60);
        Assert.Equal(0, GameTool.GetDayAdCount());
    }

    public static TheoryData<UiScope.AdOutcome, int, int, bool> Outcomes => new()
    {
        // outcome, rewards, fallbacks, cool-down restarted
        { UiScope.AdOutcome.Watched, 1, 0, true },
        { UiScope.AdOutcome.Failed, 0, 1, true },
        { UiScope.AdOutcome.Twice, 1, 0, true },
        { UiScope.AdOutcome.Nothing, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_video_grants_once_counts_only_when_watched_and_restarts_the_cool_down(UiScope.AdOutcome outcome, int rewards, int fallbacks, bool restarted)
    {
        ads.Outcome = outcome;
        // Moves the clock away from any request time stored earlier, so the equality checked at
        // the end can come just from this press.
        Clock.Advance(3600);
        var granted = 0;
        var fell = 0;

        Assert.True(RewardedVideo.Show(new UiObject(), () => granted++, () => fell++));

        Assert.Equal(rewards, granted);
        Assert.Equal(fallbacks, fell);
        // The count must follow the rewards: a failed video restarts the cool-down but does not
        // use up one of the day's videos.
        Assert.Equal(rewards, GameTool.GetDayAdCount());
        Assert.Equal(restarted, t.Battle.curRequestAdTimeXXXX == GameTool.GetAdClock());
    }

    [Fact]
    public void A_press_within_the_cool_down_shows_the_notice_and_no_video()
    {
        var button = new UiObject();
        // The first press is free and shows the video. The clock stands still, so the second press
        // of the same button falls inside the wait.
        Assert.True(RewardedVideo.Show(button, () => { }));
        Assert.False(RewardedVideo.Show(button, () => { }));

        Assert.Equal(1, ads.Shows);
        Assert.Contains($"open CommonTipsWindow 3 1 {RewardedVideo.TooSoonTip}", t.Windows.Calls);
    }

    [Fact]
    public void A_press_with_no_video_ready_says_so_and_shows_nothing()
    {
        // The button is new, so the cool-down cannot be what refuses the press.
        ads.VideoReady = false;

        Assert.False(RewardedVideo.Show(new UiObject(), () => { }));

        Assert.Equal(0, ads.Shows);
        Assert.Contains($"open CommonTipsWindow 3 1 {RewardedVideo.NoVideoTip}", t.Windows.Calls);
    }
}
