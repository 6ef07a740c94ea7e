/*
 * Passes each overridden draw to the inner Random under one lock, because a seeded Random is not
 * thread-safe. Threads take turns on a single sequence, so its order of numbers is repeatable but
 * which request gets which number depends on timing.
 */
namespace Brassfall.Server.Commands;

/// <summary>A seeded random source that requests on several threads may share.</summary>
internal sealed class LockedRandom(Random inner) : Random
{
    private readonly Lock gate = new();

    public override int Next()
    {
        lock (gate)
        {
            return inner.Next();
        }
    }

    public override int Next(int maxValue)
    {
        lock (gate)
        {
            return inner.Next(maxValue);
        }
    }

    public override int Next(int minValue, int maxValue)
    {
        lock (gate)
        {
            return inner.Next(minValue, maxValue);
        }
    }

    public override long NextInt64(long maxValue)
    {
        lock (gate)
        {
            return inner.NextInt64(maxValue);
        }
    }

    public override long NextInt64(long minValue, long maxValue)
    {
        lock (gate)
        {
            return inner.NextInt64(minValue, maxValue);
        }
    }

    public override double NextDouble()
    {
        lock (gate)
        {
            return inner.NextDouble();
        }
    }

    /// <summary>
    /// Takes the lock through NextDouble, so base-class code that relies on Sample also draws from
    /// inner.
    /// </summary>
    protected override double Sample() => NextDouble();
}
