using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brassfall.Desktop.Backend.Audio;

/// <summary>
/// Keeps the ALSA library's own error printing out of the console. Without a sound card, opening the
/// audio device makes ALSA print some thirty lines to stderr while it tries every configured device;
/// the output already says in one log line that the game runs silent.
/// </summary>
/// <remarks>
/// The audio backend loads the same <c>libasound.so.2</c> (a second load of a loaded library returns the
/// same instance), so a handler installed here is the one it uses. Where there is no ALSA (another OS, or
/// the library is missing) this does nothing.
/// </remarks>
internal static unsafe class AlsaErrorSilencer
{
    private static bool installed;

    /// <summary>Installs a handler that drops ALSA's error messages; safe to call more than once.</summary>
    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)
            || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var export))
        {
            return;
        }

        // The library stays loaded for the life of the process: the handler must outlive every ALSA call.
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
        setHandler(&Drop);
    }

    // ALSA's handler type is variadic; the named arguments arrive as for a plain call and the rest are ignored.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
