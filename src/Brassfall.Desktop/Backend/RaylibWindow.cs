using Brassfall.Desktop.Rendering;
using Raylib_cs;

namespace Brassfall.Desktop.Backend;

/// <summary>The raylib window: creation, sizing to the portrait canvas, focus and close events.</summary>
internal sealed class RaylibWindow : IDisposable
{
    private const string Title = "Brassfall";

    private RaylibWindow()
    {
    }

    public HostEvents Events { get; } = new();

    /// <summary>Termination signals count as the close button.</summary>
    public TerminationSignals Signals { get; } = TerminationSignals.Register();

    public CameraShake Shake { get; } = new();

    /// <summary>Where the design canvas sits in the window this frame.</summary>
    public Letterbox Letterbox => Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public bool CloseRequested => Events.QuitRaised;

    /// <summary>
    /// Opens the window, or returns null with a one-line reason. <paramref name="vsync"/> is for play;
    /// benchmarks and captures run unthrottled.
    /// </summary>
    public static RaylibWindow? TryOpen(bool vsync, out string error)
    {
        using var display = DisplayProbe.Hold(out error);
        if (error.Length > 0)
        {
            return null;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(405, 720, Title);
        if (!Raylib.IsWindowReady())
        {
            error = "cannot create an OpenGL 3.3 window on this display";
            return null;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        FitToMonitor();
        error = "";
        return new RaylibWindow();
    }

    /// <summary>Reads focus and the close button; raises the events in their order.</summary>
    public void PollEvents(bool relayFocus)
    {
        if (relayFocus)
        {
            Events.ReportFocus(Raylib.IsWindowFocused());
        }

        if (Raylib.WindowShouldClose() || Signals.Requested)
        {
            Events.ReportClose();
        }
    }

    public void Dispose()
    {
        Signals.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }

    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mh = Raylib.GetMonitorHeight(monitor);
        var mw = Raylib.GetMonitorWidth(monitor);
        if (mh <= 0 || mw <= 0)
        {
            mh = 1024;
            mw = 1280;
        }

        var h = (int)(mh * 0.9f);
        var w = (int)(h * Letterbox.CanvasWidth / Letterbox.CanvasHeight);
        if (w > mw)
        {
            w = mw;
        }

        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((mw - w) / 2, Math.Max(0, (mh - h) / 2));
    }
}
