/*
 * Reads date and zone from the system, but elapsed seconds from a stopwatch that date changes
 * cannot move.
 */
using System.Diagnostics;

namespace Brassfall.Engine.Timing;

/// <summary>The system clock.</summary>
public sealed class RealClock : IClock
{
    /// <summary>
    /// Starts with the instance, so elapsed time counts from construction.
    /// </summary>
    private readonly Stopwatch watch = Stopwatch.StartNew();

    /// <inheritdoc />
    public DateTime UtcNow => DateTime.UtcNow;

    /// <inheritdoc />
    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;

    /// <inheritdoc />
    public double Elapsed => watch.Elapsed.TotalSeconds;
}
