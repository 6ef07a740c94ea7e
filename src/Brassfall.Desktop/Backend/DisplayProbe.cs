using System.Runtime.InteropServices;

namespace Brassfall.Desktop.Backend;

/// <summary>
/// Checks that an X display can be opened before raylib is asked for a window: GLFW failing to
/// connect makes <c>InitWindow</c> crash the process instead of returning.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>True when a window can be opened; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool CanOpen(out string reason)
    {
        using var held = Hold(out reason);
        return reason.Length == 0;
    }

    /// <summary>
    /// Opens a connection to the display and keeps it until disposed; null (with no reason) where
    /// no X display is used. An X server resets when its last client leaves and drops whoever
    /// connects meanwhile, so the window is opened while this connection is still held.
    /// </summary>
    public static IDisposable? Hold(out string reason)
    {
        reason = "";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            // Wayland sessions run X programs through XWayland, which sets DISPLAY too.
            reason = "no display: DISPLAY is not set";
            return null;
        }

        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                reason = $"no display: cannot open X display {name}";
                return null;
            }

            return new Connection(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "no display: libX11 is not installed";
            return null;
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr display = display;

        public void Dispose()
        {
            if (display != IntPtr.Zero)
            {
                _ = XCloseDisplay(display);
                display = IntPtr.Zero;
            }
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
