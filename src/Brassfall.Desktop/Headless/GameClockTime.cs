using Brassfall.Engine.Timing;

namespace Brassfall.Desktop.Headless;

/// <summary>The server's clock in a headless run: the game's own clock, so both sides see the same moment.</summary>
internal sealed class GameClockTime(IClock clock) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(clock.UtcNow, DateTimeKind.Utc));

    public override TimeZoneInfo LocalTimeZone => clock.LocalZone;
}
