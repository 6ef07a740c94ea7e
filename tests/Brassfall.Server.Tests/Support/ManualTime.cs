/*
 * Serves as a clock that stands still until Advance moves it; the lock lets server threads read
 * while the test moves the time.
 */
namespace Brassfall.Server.Tests.Support;

/// <summary>A server clock the test moves by hand.</summary>
internal sealed class ManualTime(DateTimeOffset start) : TimeProvider
{
    private readonly Lock gate = new();
    private DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate)
        {
            return now;
        }
    }

    public void Advance(TimeSpan by)
    {
        lock (gate)
        {
            now += by;
        }
    }
}
