/*
 * Finds the free area by opening a short-lived connection of its own to the X server, reading one
 * property of the root window and closing the connection again. Read handles the platform checks
 * and the connection, and ReadFrom the property and its conversion to a PixelRect. Each step that
 * finds nothing ends in null, so a caller needs only one fallback.
 */
using System.Runtime.InteropServices;

namespace Brassfall.Desktop.Backend;

/// <summary>
/// The desktop's work area (the screen less its panels and docks) as the window manager publishes it
/// in the root window's <c>_NET_WORKAREA</c> property. Null where there is no X display, no window
/// manager sets it (bare Xvfb) or libX11 is missing.
/// </summary>
internal static partial class X11WorkArea
{
    private const int Success = 0;
    private const nint XaCardinal = 6;

    public static PixelRect? Read()
    {
        // Without DISPLAY there is no server to ask, so libX11 is not even loaded.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            try
            {
                return ReadFrom(display);
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static unsafe PixelRect? ReadFrom(IntPtr display)
    {
        // With onlyIfExists set, the server answers 0 if no client has ever used this name, so
        // nobody can have published the property.
        var atom = XInternAtom(display, "_NET_WORKAREA", onlyIfExists: 1);
        if (atom == 0)
        {
            return null;
        }

        var root = XDefaultRootWindow(display);
        // Offset and length count 32-bit units: 0 and 4 fetch x, y, width and height of the first
        // desktop, though the property holds four values per desktop. A missing property or
        // another type still returns Success, but with no items, which the count check below
        // catches.
        if (XGetWindowProperty(display, root, atom, 0, 4, 0, XaCardinal, out _, out var format, out var count, out _, out var data) != Success
            || data == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            // Format 32 items arrive as C longs, whatever their width on this machine.
            if (format != 32 || count < 4)
            {
                return null;
            }

            var items = (nint*)data;
            var area = new PixelRect((int)items[0], (int)items[1], (int)items[2], (int)items[3]);
            return area.IsEmpty ? null : area;
        }
        finally
        {
            // Xlib allocated this buffer, so XFree must release it on the early return too.
            _ = XFree(data);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(
        IntPtr display,
        nint window,
        nint property,
        nint offset,
        nint length,
        int delete,
        nint requestedType,
        out nint actualType,
        out int actualFormat,
        out nuint itemCount,
        out nuint bytesAfter,
        out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
