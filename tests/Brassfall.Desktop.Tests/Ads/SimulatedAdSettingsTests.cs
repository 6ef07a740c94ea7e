/*
 * Checks that bad ad settings are replaced by usable ones and reported without flooding the log.
 * The first test calls Clamped directly, and the second plays several videos through the network
 * with a broken length. Both capture the log before the settings are used, since a warning written
 * earlier would be missed.
 */
using Brassfall.Desktop.Ads;
using Brassfall.Engine.Diagnostics;

namespace Brassfall.Desktop.Tests.Ads;

[Collection(SimulatedAdsCollection.Name)]
public sealed class SimulatedAdSettingsTests
{
    /// <summary>
    /// Numbers outside a range move to its nearest end: a fill rate of 250 becomes 100, a video of
    /// -3 s becomes 1 s and an infinite one 120 s. NaN has no nearest end, so it becomes the
    /// default 15 s.
    /// </summary>
    [Theory]
    [InlineData(40, 30f, 8f, 40, 30f, 8f, null)]
    [InlineData(-5, 15f, 5f, 0, 15f, 5f, "AdFillRate -5")]
    [InlineData(250, 15f, 5f, 100, 15f, 5f, "AdFillRate 250")]
    [InlineData(100, float.NaN, 5f, 100, 15f, 5f, "AdVideoSeconds NaN")]
    [InlineData(100, -3f, 5f, 100, 1f, 5f, "AdVideoSeconds -3")]
    [InlineData(100, 1e9f, 5f, 100, 120f, 5f, "AdVideoSeconds 1E+09")]
    [InlineData(100, float.PositiveInfinity, 5f, 100, 120f, 5f, "AdVideoSeconds Infinity")]
    [InlineData(100, 15f, 0.2f, 100, 15f, 1f, "AdInterstitialSeconds 0.2")]
    public void Out_of_range_values_are_clamped_with_one_warning_naming_them(
        int fill, float video, float interstitial, int safeFill, float safeVideo, float safeInterstitial, string? warning)
    {
        using var log = Log.Capture();
        var safe = new SimulatedAdSettings { FillRate = fill, VideoSeconds = video, InterstitialSeconds = interstitial }.Clamped();

        Assert.Equal((safeFill, safeVideo, safeInterstitial), (safe.FillRate, safe.VideoSeconds, safe.InterstitialSeconds));
        var warnings = log.Sink.Lines.Where(l => l.Level == LogLevel.Warn).Select(l => l.Text).ToList();
        if (warning == null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            // Assert.Single also fails on a second warning, so a row with one bad value may not
            // produce two lines.
            Assert.Contains(warning, Assert.Single(warnings), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_video_with_a_broken_length_still_ends_and_is_warned_about_once()
    {
        using var log = Log.Capture();
        var rig = new AdRig(new SimulatedAdSettings { VideoSeconds = float.NaN }).Loaded();
        // Three complete shows use the same broken setting: each must still earn its reward, but
        // the log may mention the setting only once.
        for (var i = 0; i < 3; i++)
        {
            rig.Network.ShowRewardedVideo("shop");
            rig.Run(SimulatedAdSettings.DefaultVideoSeconds);
            Assert.True(rig.Network.CanClose);
            rig.Network.Close();
            rig.Run(SimulatedAdNetwork.LoadSeconds);
        }

        Assert.Equal(3, rig.Events.Count(e => e == "rewarded"));
        Assert.Equal(1, log.Count("AdVideoSeconds"));
    }
}
