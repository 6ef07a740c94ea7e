namespace Brassfall.Engine.Timing;

/// <summary>
/// The one source of time for the game. The desktop host uses <see cref="RealClock"/>; tests use
/// <see cref="ManualClock"/> and move it by hand.
/// </summary>
public interface IClock
{
    /// <summary>The current moment in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>The local time zone that "local time" clocks are read in.</summary>
    TimeZoneInfo LocalZone { get; }

    /// <summary>Seconds since the clock started, monotonic; frame timing reads this.</summary>
    double Elapsed { get; }
}
