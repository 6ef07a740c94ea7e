namespace Brassfall.Desktop.Backend;

/// <summary>
/// How a drawn game shares the cores between the physics solver's threads, the frame's own thread and
/// Mesa's software rasteriser. A frame waits for all three, and when more of them are runnable than there
/// are cores they queue: with 6 solver and 15 rasteriser threads on 15 cores, the rasteriser's threads
/// spent the time of about two cores waiting for one. With 4 and 10 the 1000-coin bench's p99 went
/// from 15.6–18.0 ms to 12.9–13.4 ms (docs/performance.md).
/// </summary>
internal static class CoreShare
{
    /// <summary>
    /// Below this many threads the rasteriser is the bottleneck of a large window (on 8 cores at
    /// 1920x1080, 5 threads made the frame a fifth slower than 8), so it keeps them even when they
    /// share cores with the solver.
    /// </summary>
    private const int FewestRasteriserThreads = 8;

    /// <summary>The solver's threads: a quarter of the cores and one more, at least two.</summary>
    public static int PhysicsThreads(int cores) => Math.Max(2, (cores / 4) + 1);

    /// <summary>
    /// The rasteriser's threads: the cores that the solver and the frame thread leave free, but at least
    /// <see cref="FewestRasteriserThreads"/>, or every core when there are fewer.
    /// </summary>
    public static int RasteriserThreads(int cores) =>
        Math.Min(cores, Math.Max(FewestRasteriserThreads, cores - PhysicsThreads(cores) - 1));
}
