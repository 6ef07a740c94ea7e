namespace Brassfall.Game.Tests.Integration;

/// <summary>The server's clock in these tests: real time moved on by what a test adds.</summary>
internal sealed class ServerClock : TimeProvider
{
    private long offsetTicks;

    public void Advance(TimeSpan by) => Interlocked.Add(ref offsetTicks, by.Ticks);

    public override DateTimeOffset GetUtcNow() => base.GetUtcNow().AddTicks(Interlocked.Read(ref offsetTicks));
}
