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
    /// <summary>Set from BRASSFALL_BENCH_SYNC=1: finish the GL after the 3D and UI phases.</summary>
    public static bool Enabled { get; } = Environment.GetEnvironmentVariable("BRASSFALL_BENCH_SYNC") == "1";

    public static void Finish()
    {
        if (Enabled)
        {
            Rlgl.DrawRenderBatchActive();
            GlFinish();
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
