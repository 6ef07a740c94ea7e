using System.Diagnostics;

namespace Brassfall.Desktop.Rendering;

/// <summary>Milliseconds the last frame's 3D draw spent in each of its parts.</summary>
internal struct RenderTimings
{
    public double Collect;
    public double Sort;

    /// <summary>Drawing the still parts into their off-screen layer, on the frames that remake it.</summary>
    public double Layer;
    public double Opaque;
    public double Shadows;
    public double Transparent;

    /// <summary>Waiting for the rasteriser (only in the bench's sync mode).</summary>
    public double Raster;

    /// <summary>Stores the time since <paramref name="start"/> in <paramref name="slot"/> and returns now.</summary>
    public static long Mark(ref double slot, long start)
    {
        var now = Stopwatch.GetTimestamp();
        slot = Stopwatch.GetElapsedTime(start, now).TotalMilliseconds;
        return now;
    }
}
