namespace Brassfall.Engine.Mathematics;

/// <summary>
/// The game's random numbers: one seeded generator shared by everything, so that a run with a
/// fixed seed and the same inputs repeats exactly.
/// </summary>
/// <remarks>Main thread only.</remarks>
public static class GameRandom
{
    private static Random rng = new();

    /// <summary>Restarts the generator from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => rng = new Random(seed);

    /// <summary>An integer uniform in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float uniform in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }

        // NextDouble is [0, 1); scaling by the next float above 1 lets max itself come out.
        var t = Math.Min(1.0, rng.NextDouble() * (1.0 + 1e-7));
        return (float)(min + ((max - min) * t));
    }

    /// <summary>A double uniform in [0, 1).</summary>
    public static double NextDouble() => rng.NextDouble();
}
