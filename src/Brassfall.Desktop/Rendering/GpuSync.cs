using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brassfall.Desktop.Rendering;

/// <summary>
/// Waits for the GL to finish what it was given. Only the bench's split mode uses it: a software
/// rasteriser runs the draws queued in one phase during whichever later call first waits for them,
/// so without a wait the raster time shows up in an unrelated phase.
/// </summary>
internal static partial class GpuSync
{
    private static readonly string? Mode = Environment.GetEnvironmentVariable("BRASSFALL_BENCH_SYNC");

    /// <summary>Set from BRASSFALL_BENCH_SYNC=1 (or 2): finish the GL after the 3D and UI phases.</summary>
    public static bool Enabled { get; } = Mode is "1" or "2";

    /// <summary>Set from BRASSFALL_BENCH_SYNC=2: also finish after every batch, to time each one (each wait adds about a millisecond).</summary>
    public static bool PerBatch { get; } = Mode == "2";

    public static void Finish()
    {
        if (Enabled)
        {
            Rlgl.DrawRenderBatchActive();
            GlFinish();
        }
    }

    /// <summary>Hands the queued draws to the rasteriser without waiting, so it works while the CPU goes on.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        GlFlush();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
