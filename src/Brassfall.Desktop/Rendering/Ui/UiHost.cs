using System.Numerics;
using Brassfall.Desktop.Backend;
using Brassfall.Desktop.Replay;
using Brassfall.Engine.Hosting;
using Brassfall.Engine.Timing;
using Brassfall.Engine.UI;
using Brassfall.Game.Input;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;
using Raylib_cs;

namespace Brassfall.Desktop.Rendering.Ui;

/// <summary>
/// Ties the UI toolkit to the window: fits the design canvas to the window size, routes the mouse
/// to the UI root, runs the UI tweens, draws the UI after the 3D scene, and keeps the desktop habits
/// (Escape hides the front window of the feature layers, or asks before quitting).
/// </summary>
/// <remarks>Main thread only.</remarks>
internal sealed class UiHost : IDisposable
{
    private readonly RaylibWindow window;
    private readonly bool driveTimers;
    private readonly UiFonts fonts = new();
    private readonly UiTextures textures = new(Path.Combine(AppContext.BaseDirectory, "assets"));
    private readonly HostedNodeRenderer hosted = new();
    private RaylibUiRenderer renderer;
    private Vector2 screen;
    private readonly RaylibInputCalls pointer = new();
    private bool down;
    private bool downFromTap;

    private UiHost(RaylibWindow window, bool driveTimers)
    {
        this.window = window;
        this.driveTimers = driveTimers;
        Root.ScaleMode = UiScaleMode.Letterbox;
        renderer = new RaylibUiRenderer(fonts, textures, hosted, 1);
        UIManager.Singleton.ReqisterWindowType<QuitConfirmWindow>(nameof(QuitConfirmWindow), true);
    }

    private static UiRoot Root => UiRoot.Current;

    /// <summary>The UI's textures, shared by every renderer the host makes.</summary>
    public UiTextures Textures => textures;

    /// <summary>Asked first when Escape (or the pad's B over a window) is pressed; true when it used the key (an ad on screen skips or closes), so no window hides and no quit question opens.</summary>
    public Func<bool>? EscapeFirst { get; set; }

    /// <summary>Sees every call the host makes on the UI root (screen sizes and the pointer), in order; a recording keeps them.</summary>
    public Action<ReplayEvent>? Observe { get; set; }

    /// <summary>When true the window's size and pointer are not read: the calls come through <see cref="Apply"/> instead (a replay).</summary>
    public bool PointerFromOutside { get; set; }

    /// <summary>Makes one call on the UI root as the window's size and pointer would.</summary>
    public void Apply(ReplayEvent call)
    {
        if (call.Kind == ReplayEventKind.Screen)
        {
            Resize(call.At);
            return;
        }

        call.ApplyTo(Root);
    }

    /// <summary>What Escape and the pad's B do: <paramref name="escapeFirst"/> may use it; else the front window hides, or the quit question opens.</summary>
    public static void HandleCommand(InputCommand command, Func<bool>? escapeFirst)
    {
        if (command == InputCommand.Back && escapeFirst?.Invoke() != true && !UIManager.Singleton.HideTopWindow())
        {
            UIManager.Singleton.OpenWindow(nameof(QuitConfirmWindow), UILayer.God, true, 0);
        }
    }

    /// <summary>
    /// Hooks the UI into <paramref name="loop"/>. With <paramref name="driveTimers"/> the host also runs
    /// the shared timers (when no game session does it).
    /// </summary>
    public static UiHost Attach(FrameLoop loop, RaylibWindow window, bool driveTimers)
    {
        ArgumentNullException.ThrowIfNull(loop);
        UIManager.Singleton.Init();
        var host = new UiHost(window, driveTimers);
        loop.InputHooks.Add(host.Poll);

        // Escape and the pad's B arrive through the input manager, from the same poll as the rest of the input.
        InputManager.Singleton.RegisterCommandHandle(host.OnCommand);
        loop.TimerHooks.Add(host.Update);

        // Before the stats overlay, so the overlay stays readable on top.
        loop.DrawUiHooks.Insert(0, host.Draw);
        return host;
    }

    public void Dispose()
    {
        fonts.Dispose();
        textures.Dispose();
        hosted.Dispose();
        pointer.Dispose();
    }

    private void Poll()
    {
        if (!PointerFromOutside)
        {
            PollWindow();
        }

        if (QuitConfirmWindow.QuitRequested)
        {
            QuitConfirmWindow.QuitRequested = false;
            window.Events.ReportClose();
        }
    }

    private void Send(ReplayEventKind kind, Vector2 at, float amount = 0)
    {
        var call = new ReplayEvent(kind, at, amount);
        Apply(call);
        Observe?.Invoke(call);
    }

    private void PollWindow()
    {
        FitToWindow();
        var mouse = Raylib.GetMousePosition() * DpiScale();
        Send(ReplayEventKind.PointerMove, mouse);
        // The pointer's presses include the X server's raw ones: a click made within one slow frame, already
        // released, begins here and ends at the next poll, so a quick click on a button is not lost.
        pointer.BeginPoll();
        var held = pointer.IsButtonDown(0);
        var pressed = pointer.IsButtonPressed(0);
        if (pressed && down && downFromTap && held)
        {
            // The press began from the raw count last poll and raylib sees it only now: the same touch.
            downFromTap = false;
            Send(ReplayEventKind.TouchMove, mouse);
        }
        else if (pressed)
        {
            if (down)
            {
                Send(ReplayEventKind.TouchEnd, mouse);
            }

            down = true;
            downFromTap = !held;
            Send(ReplayEventKind.TouchBegin, mouse);
        }
        else if (down && held)
        {
            downFromTap = false;
            Send(ReplayEventKind.TouchMove, mouse);
        }
        else if (down)
        {
            down = false;
            downFromTap = false;
            Send(ReplayEventKind.TouchEnd, mouse);
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            Send(ReplayEventKind.Wheel, mouse, wheel);
        }
    }

    private void OnCommand(InputCommand command) => HandleCommand(command, EscapeFirst);

    private void Update(float dt)
    {
        if (driveTimers)
        {
            TimerSystem.Shared.Update(TimeScale.Scale(dt));
        }

        Root.Update(dt);
    }

    private void Draw() => Root.Draw(renderer);

    private void FitToWindow()
    {
        var size = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (size != screen)
        {
            Send(ReplayEventKind.Screen, size);
        }
    }

    private void Resize(Vector2 size)
    {
        screen = size;
        Root.SetScreenSize(size.X, size.Y);

        // New atlases at the new pixel sizes, and a new measurer so every text lays itself out again.
        fonts.Reset();
        renderer = new RaylibUiRenderer(fonts, textures, hosted, Root.ContentScale);
    }

    private static Vector2 DpiScale()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        return w > 0 && h > 0 ? new Vector2(Raylib.GetRenderWidth() / (float)w, Raylib.GetRenderHeight() / (float)h) : Vector2.One;
    }
}
