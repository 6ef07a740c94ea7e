using System.Globalization;
using System.Runtime.InteropServices;

namespace Brassfall.Desktop.Backend;

/// <summary>
/// Mesa's software rasteriser starts one thread per online processor and ignores the processor set
/// the process may run on (taskset, a container's cpuset): on eight allowed cores it then runs fifteen
/// threads that take turns with the game's and the physics' own. Telling it a count before the GL
/// starts keeps it to its share of the allowed cores (<see cref="CoreShare"/>). A value the player set
/// is left alone.
/// </summary>
internal static partial class RasteriserThreads
{
    private const string Variable = "LP_NUM_THREADS";

    /// <summary>Sets the variable for the native side when it is unset; call before the window opens.</summary>
    public static void TakeShare()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            return;
        }

        // .NET keeps its own copy of the environment; Mesa reads the C library's.
        var threads = CoreShare.RasteriserThreads(Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
        _ = SetEnv(Variable, threads, 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
