/*
 * Sends a real mouse click through the X server to a raylib window and checks that
 * RaylibInputSource and InputState report one press and one release. It needs a running X display
 * and the X11 and XTest libraries. The pointer is first moved over the window and some frames are
 * run; then press and release are sent with no frame between them, and the next frames are
 * counted.
 */
using System.Runtime.InteropServices;
using Brassfall.Desktop.Backend;
using Brassfall.Desktop.Tests.Support;
using Brassfall.Engine.Input;
using Raylib_cs;

namespace Brassfall.Desktop.Tests.Backend;

/// <summary>A real raylib window on the test's display, clicked through the X server's test extension.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class RaylibClickTests
{
    // A click whose press and release both arrive before the next frame, as at a low frame rate.
    [WindowFact]
    public void A_click_made_within_one_frame_reaches_the_game_as_one_press()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(200, 200, "click test");
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            Assert.NotEqual(IntPtr.Zero, display);
            var source = new RaylibInputSource();
            var input = new InputState();
            var time = 0.0;
            // EndDrawing makes raylib poll its window events, so the input is updated after it and
            // sees that frame's state.
            void Frame()
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                input.Update(source, time += 0.1);
            }

            var at = Raylib.GetWindowPosition();
            // Screen -1 means the screen the pointer is on. The target lies 50 pixels inside the
            // 200 pixel window, so the click lands on it.
            XTestFakeMotionEvent(display, -1, (int)at.X + 50, (int)at.Y + 50, 0);
            XSync(display, 0);
            for (var i = 0; i < 10; i++)
            {
                Frame();
            }

            Assert.False(input.GetButton(0));
            XTestFakeButtonEvent(display, 1, 1, 0);
            XTestFakeButtonEvent(display, 1, 0, 0);
            // XSync sends the buffered requests and waits until the server has processed them. The
            // short sleep then gives the events time to reach the window before the next poll.
            XSync(display, 0);
            Thread.Sleep(50);

            var downs = 0;
            var ups = 0;
            // The press and its release may show in different frames, so both are summed over
            // several.
            for (var i = 0; i < 5; i++)
            {
                Frame();
                downs += input.GetButtonDown(0) ? 1 : 0;
                ups += input.GetButtonUp(0) ? 1 : 0;
            }

            Assert.Equal((1, 1), (downs, ups));
            XCloseDisplay(display);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    /// <summary>
    /// The delay is a C unsigned long, which is 64 bits wide on 64-bit Linux and so matches ulong
    /// here.
    /// </summary>
    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int press, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
