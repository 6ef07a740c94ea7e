/*
 * Pins GameTool's clocks to exact instants by setting the manual clock of an AmbientScope before
 * each reading. The clocks differ in start, time zone and rounding: the ad clock runs on UTC-5,
 * the time stamp on plain UTC, the skill clock on local time. xUnit builds a new instance per
 * test, so each case gets its own scope, released by Dispose.
 */
using Brassfall.Engine.Timing;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.Util;

namespace Brassfall.Game.Tests.Util;

[Collection(GameAmbientCollection.Name)]
public sealed class GameToolClockTests : IDisposable
{
    private readonly AmbientScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void GetDateTime_is_five_hours_behind_utc()
        => Assert.Equal(new DateTime(2019, 12, 31, 23, 0, 0), GameTool.GetDateTime(new DateTime(2020, 1, 1, 4, 0, 0, DateTimeKind.Utc)));

    /// <summary>
    /// Fractions round to the nearest second (0.6 gives 1), and instants before the start are
    /// negative. The 2100 case is 29,220 days of 86,400 seconds, more than an int can hold.
    /// </summary>
    [Theory]
    [InlineData("2020-01-01T05:00:00", 0L)]
    [InlineData("2020-01-01T04:59:59", -1L)]
    [InlineData("2020-01-01T05:00:00.6", 1L)]
    [InlineData("2020-01-01T05:00:01.5", 2L)]
    [InlineData("2020-01-02T04:59:59", 86399L)]
    [InlineData("2020-01-02T05:00:00", 86400L)]
    [InlineData("2100-01-01T05:00:00", 2524608000L)]
    public void Ad_clock_counts_seconds_from_2020_on_utc_minus_5(string utc, long expected)
    {
        SetUtc(utc);
        Assert.Equal(expected, GameTool.GetAdClock());
    }

    [Theory]
    // UTC-5 noon is 17:00 UTC; the day count rounds halves to even, so it steps at noon of that clock.
    [InlineData("2020-01-01T16:59:59", 0L)]
    [InlineData("2020-01-01T17:00:00", 0L)]
    [InlineData("2020-01-01T17:00:01", 1L)]
    [InlineData("2020-01-02T16:59:59", 1L)]
    [InlineData("2020-01-02T17:00:00", 2L)]
    [InlineData("2020-01-01T04:00:00", 0L)]
    public void Ad_clock_day_steps_at_noon_of_the_utc_minus_5_clock(string utc, long expected)
    {
        SetUtc(utc);
        Assert.Equal(expected, GameTool.GetAdClockDay());
    }

    [Fact]
    public void Time_stamp_is_unshifted_utc_from_2020()
    {
        SetUtc("2020-01-01T05:00:00");
        // 05:00 UTC is 5 * 3600 = 18000 seconds here, the same instant at which the ad clock reads
        // 0.
        Assert.Equal(18000L, GameTool.GetTimeStamp());
        SetUtc("2020-01-01T11:59:59");
        Assert.Equal(0L, GameTool.GetTimeStampDay());
        SetUtc("2020-01-01T12:00:01");
        Assert.Equal(1L, GameTool.GetTimeStampDay());
    }

    [Fact]
    public void Skill_clock_counts_local_seconds_from_2000_dropping_the_fraction()
    {
        var plusTwo = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");
        scope.Clock.LocalZone = plusTwo;

        // At UTC+2 this is local midnight on 1 January 2000, so the count is 0 and the .9 is
        // dropped. Two hours later it reads 7200.
        SetUtc("1999-12-31T22:00:00.9");
        Assert.Equal(0L, GameTool.GetSkillClock());
        SetUtc("2000-01-01T00:00:00");
        Assert.Equal(7200L, GameTool.GetSkillClock());
        SetUtc("1999-12-31T21:59:59.5");
        Assert.Equal(0L, GameTool.GetSkillClock()); // truncated towards zero, not floored
    }

    [Fact]
    public void Unix_seconds()
    {
        // The .75 is cut off here, where the ad clock would round it up.
        SetUtc("2020-01-01T00:00:00.75");
        Assert.Equal(1577836800L, GameTool.GetUnixSeconds());
    }

    /// <summary>
    /// Both styles are needed: the text carries no offset, so it is assumed to be UTC, and without
    /// the adjustment Parse would convert it to the host's local time.
    /// </summary>
    private void SetUtc(string text)
        => scope.Clock.SetUtcNow(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal));
}
