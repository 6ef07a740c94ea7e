using Brassfall.Engine.Timing;

namespace Brassfall.Game.Util;

/// <remarks>
/// The game keeps three clocks, all read from <see cref="Clock.Current"/>:
/// the ad clock (whole seconds from 2020-01-01 00:00 on a clock five hours behind UTC; cool-downs,
/// save stamps, offline time), the skill clock (whole seconds from 2000-01-01 00:00 local time;
/// skill cool-downs) and Unix seconds (the server's timed coins).
/// </remarks>
public static partial class GameTool
{
    private static readonly DateTime Origin2020 = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    private static readonly DateTime Origin2000 = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The moment on the UTC−5 clock: <paramref name="utcTime"/> minus five hours.</summary>
    public static DateTime GetDateTime(DateTime utcTime) => DateTime.SpecifyKind(utcTime.AddHours(-5), DateTimeKind.Unspecified);

    /// <summary>Whole seconds from 2020-01-01 00:00 to now in UTC (no five-hour shift), rounded to nearest.</summary>
    public static long GetTimeStamp() => (long)Math.Round((Clock.Current.UtcNow - Origin2020).TotalSeconds);

    /// <summary>The span of <see cref="GetTimeStamp"/> in whole days, rounded to nearest.</summary>
    public static long GetTimeStampDay() => (long)Math.Round((Clock.Current.UtcNow - Origin2020).TotalDays);

    /// <summary>The ad clock: whole seconds from 2020-01-01 00:00 to now on the UTC−5 clock, rounded to nearest.</summary>
    public static long GetAdClock() => (long)Math.Round(AdClockSpan().TotalSeconds);

    /// <summary>
    /// Days on the ad clock, rounded to nearest with halves to even: the count steps up at noon on
    /// the UTC−5 clock. The saved day mark holds this value.
    /// </summary>
    public static long GetAdClockDay() => (long)Math.Round(AdClockSpan().TotalDays, MidpointRounding.ToEven);

    /// <summary>The skill clock: whole seconds from 2000-01-01 00:00 to now in local time, fraction dropped.</summary>
    public static long GetSkillClock() =>
        (long)Math.Truncate((DateTime.SpecifyKind(LocalNow(), DateTimeKind.Unspecified) - Origin2000).TotalSeconds);

    /// <summary>Now on the player's local clock (the clock's own time zone).</summary>
    public static DateTime LocalNow()
    {
        var clock = Clock.Current;
        return TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, clock.LocalZone);
    }

    /// <summary>Unix seconds now (UTC), fraction dropped.</summary>
    public static long GetUnixSeconds() => (long)Math.Floor((Clock.Current.UtcNow - DateTime.UnixEpoch).TotalSeconds);

    private static TimeSpan AdClockSpan() => GetDateTime(Clock.Current.UtcNow) - Origin2020;
}
