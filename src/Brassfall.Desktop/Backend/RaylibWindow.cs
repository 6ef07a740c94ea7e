using System.Numerics;
using Brassfall.Desktop.Rendering;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Input;
using Raylib_cs;

namespace Brassfall.Desktop.Backend;

/// <summary>
/// The raylib window: creation at the largest portrait size the monitor's free area holds (or the
/// size the player left it at), its icon, borderless fullscreen (F11, Alt+Enter), screenshots (F12),
/// the backdrop around the canvas, focus and close events.
/// </summary>
internal sealed class RaylibWindow : IDisposable
{
    public const string Title = "Brassfall";

    /// <summary>The window icon, beside the program under assets.</summary>
    public const string IconPath = "assets/Icons/brassfall.png";

    private readonly string? placementFile;

    /// <summary>The windowed placement: read when it is saved, and kept while fullscreen so the one left behind is what is remembered.</summary>
    private WindowPlacement? windowed;

    // The input source's poll count at the last PollEvents.
    private int sourcePolls;

    private RaylibWindow(string? placementFile)
    {
        this.placementFile = placementFile;
    }

    public HostEvents Events { get; } = new();

    /// <summary>Termination signals count as the close button.</summary>
    public TerminationSignals Signals { get; } = TerminationSignals.Register();

    public CameraShake Shake { get; } = new();

    /// <summary>The art around the canvas where the window is not portrait.</summary>
    public Backdrop Backdrop { get; } = new();

    /// <summary>The player's screenshots; null for unattended runs.</summary>
    public Screenshots? Screenshots { get; private set; }

    /// <summary>Where the design canvas sits in the window this frame.</summary>
    public Letterbox Letterbox => Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public bool CloseRequested => Events.QuitRaised;

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Opens the window, or returns null with a one-line reason. <paramref name="vsync"/> is for play;
    /// benchmarks and captures run unthrottled. <paramref name="placementFile"/> is where the player's
    /// size is remembered (null: always the computed size, nothing saved); <paramref name="fullscreen"/>
    /// opens it borderless over the whole monitor.
    /// </summary>
    public static RaylibWindow? TryOpen(bool vsync, out string error, string? placementFile = null, bool fullscreen = false)
    {
        using var display = DisplayProbe.Hold(out error);
        if (error.Length > 0)
        {
            return null;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RasteriserThreads.TakeShare();

        // Hidden until it has its size and place, so it does not flash up at the wrong size.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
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
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        SetIcon();
        var window = new RaylibWindow(placementFile);
        window.Place(placementFile == null ? null : WindowPlacement.Load(placementFile));
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (fullscreen)
        {
            window.ToggleFullscreen();
        }

        if (vsync)
        {
            window.Screenshots = new Screenshots();
        }

        error = "";
        return window;
    }

    /// <summary>Reads focus, the close button and the window keys; raises the events in their order.</summary>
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

        // While the game's input source polls, the keys come from it: it keeps taps shorter than a
        // frame, which raylib's once-a-frame key levels lose. Before it polls (the splash) raylib's do.
        // (Not through the input manager: during the splash the worker replaces it.)
        var keys = RaylibInputSource.LastPolled;
        var live = keys != null && keys.Polls != sourcePolls;
        sourcePolls = keys?.Polls ?? 0;
        bool fullscreen, screenshot;
        if (live)
        {
            fullscreen = keys!.TakePress(Key.F11) | keys.TakeFullscreenChord();
            screenshot = keys.TakePress(Key.F12);
        }
        else
        {
            var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            fullscreen = Raylib.IsKeyPressed(KeyboardKey.F11) || (Raylib.IsKeyPressed(KeyboardKey.Enter) && alt);
            screenshot = Raylib.IsKeyPressed(KeyboardKey.F12);
        }

        if (fullscreen)
        {
            ToggleFullscreen();
        }

        if (Screenshots != null && screenshot)
        {
            Screenshots.Requested = true;
        }
    }

    /// <summary>Switches between a borderless window over the whole monitor and the window as it was.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            windowed = Current();
        }

        Raylib.ToggleBorderlessWindowed();
        Log.Info(IsFullscreen
            ? $"fullscreen {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}"
            : $"windowed {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
    }

    /// <summary>Remembers the windowed size and position in the data folder, when it exists.</summary>
    public void SavePlacement()
    {
        // Read here, not every frame: asking for the window's position is a round trip to the X server.
        if (!IsFullscreen && Raylib.IsWindowReady())
        {
            windowed = Current();
        }

        if (placementFile == null || windowed == null || !Directory.Exists(Path.GetDirectoryName(placementFile)))
        {
            return;
        }

        if (!windowed.Save(placementFile))
        {
            Log.Warn($"could not remember the window size in {placementFile}");
        }
    }

    public void Dispose()
    {
        SavePlacement();
        Signals.Dispose();
        Screenshots?.Dispose();
        if (Raylib.IsWindowReady())
        {
            Backdrop.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The usable part of the monitor <paramref name="monitor"/>: the desktop's work area there, else the monitor less a margin.</summary>
    private static PixelRect UsableArea(int monitor, PixelRect? workArea)
    {
        var pos = Raylib.GetMonitorPosition(monitor);
        var rect = new PixelRect((int)pos.X, (int)pos.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (rect.IsEmpty)
        {
            rect = new PixelRect(0, 0, 1280, 1024);
        }

        return WindowPlacement.Usable(rect, workArea);
    }

    /// <summary>The monitor holding the middle of <paramref name="saved"/>, else the window's own.</summary>
    private static int MonitorFor(WindowPlacement? saved)
    {
        if (saved is { X: int x, Y: int y })
        {
            var mid = new Vector2(x + (saved.Width / 2f), y + (saved.Height / 2f));
            for (var m = 0; m < Raylib.GetMonitorCount(); m++)
            {
                var pos = Raylib.GetMonitorPosition(m);
                if (mid.X >= pos.X && mid.Y >= pos.Y && mid.X < pos.X + Raylib.GetMonitorWidth(m) && mid.Y < pos.Y + Raylib.GetMonitorHeight(m))
                {
                    return m;
                }
            }
        }

        return Raylib.GetCurrentMonitor();
    }

    private static void SetIcon()
    {
        var path = Path.Combine(AppContext.BaseDirectory, IconPath);
        if (!File.Exists(path))
        {
            return;
        }

        var icon = Raylib.LoadImage(path);
        if (icon.Width > 0)
        {
            Raylib.SetWindowIcon(icon);
        }

        Raylib.UnloadImage(icon);
    }

    private static WindowPlacement Current()
    {
        var pos = Raylib.GetWindowPosition();
        return new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)pos.X, (int)pos.Y);
    }

    private void Place(WindowPlacement? saved)
    {
        var monitor = MonitorFor(saved);
        var usable = UsableArea(monitor, X11WorkArea.Read());
        var place = saved?.ClampTo(usable) ?? WindowPlacement.Largest(usable, Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        Raylib.SetWindowSize(place.Width, place.Height);
        if (place is { X: int x, Y: int y })
        {
            Raylib.SetWindowPosition(x, y);
        }

        windowed = place;
    }
}
