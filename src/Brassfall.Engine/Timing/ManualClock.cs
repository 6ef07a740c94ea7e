namespace Brassfall.Engine.Timing;

/// <summary>A clock that only moves when told to; for tests, replays and headless runs.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>Creates a clock standing at <paramref name="utcStart"/> in <paramref name="zone"/> (UTC when null).</summary>
    public ManualClock(DateTime utcStart, TimeZoneInfo? zone = null)
    {
        UtcNow = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    /// <summary>Creates a clock standing at 2026-01-01 12:00 UTC.</summary>
    public ManualClock()
        : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc))
    {
    }

    /// <inheritdoc />
    public DateTime UtcNow { get; private set; }

    /// <inheritdoc />
    public TimeZoneInfo LocalZone { get; set; }

    /// <inheritdoc />
    public double Elapsed { get; private set; }

    /// <summary>Moves the clock forward by <paramref name="seconds"/>.</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Elapsed += seconds;
        UtcNow = UtcNow.AddSeconds(seconds);
    }

    /// <summary>Sets the wall-clock moment without touching <see cref="Elapsed"/> (the user changed the date).</summary>
    public void SetUtcNow(DateTime utc) => UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
