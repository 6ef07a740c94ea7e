/*
 * Keeps the most recent frame times in a fixed ring that overwrites its oldest entry once full,
 * and works out the mean and percentiles from the filled part at each request.
 */
namespace Brassfall.Desktop.Rendering;

/// <summary>Recent frame times and their percentiles, for the overlay and the bench.</summary>
internal sealed class FrameStats(int capacity = 240)
{
    private readonly double[] ring = new double[capacity];
    private int count;
    private int next;

    public int Count => count;

    public void Add(double milliseconds)
    {
        ring[next] = milliseconds;
        next = (next + 1) % ring.Length;
        count = Math.Min(count + 1, ring.Length);
    }

    public double Mean()
    {
        var s = 0.0;
        for (var i = 0; i < count; i++)
        {
            s += ring[i];
        }

        return count == 0 ? 0 : s / count;
    }

    public double Percentile(double p) => Percentile(ring.AsSpan(0, count), p);

    /// <summary>The nearest-rank percentile (0..100) of <paramref name="values"/>; 0 when empty.</summary>
    public static double Percentile(ReadOnlySpan<double> values, double p)
    {
        if (values.IsEmpty)
        {
            return 0;
        }

        var sorted = values.ToArray();
        Array.Sort(sorted);
        // With 240 values, p = 99 gives rank 238 and so index 237; p = 0 gives rank 0, which the
        // clamp lifts to the smallest value.
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
