using System.Numerics;

namespace Brassfall.Engine.Input;

/// <summary>
/// Turns a desktop mouse into touches. The left button is touch 0. Ctrl held when the left button goes
/// down turns the drag into a two-finger pinch about the press point: dragging up spreads the fingers,
/// dragging down closes them. Turning the wheel (with no button held) is a pinch about the mouse:
/// away from the user spreads, towards closes; it ends once the wheel has rested
/// <see cref="GestureSettings.WheelPinchHold"/>.
/// </summary>
/// <remarks>
/// While a Ctrl pinch runs the left button is not reported as held (<see cref="PrimaryButtonMasked"/>),
/// so a pinch does not also act as a press. Emulated fingers are touches 0 and 1.
/// A touch id never ends and begins in the same frame: a press that arrives while a wheel pinch is
/// ending becomes touch 0 on the next frame. Main thread only.
/// </remarks>
public sealed class DesktopTouchMapper
{
    private readonly List<PointerSample> touches = [];
    private Mode mode;
    private Vector2 touchPosition;
    private Vector2 anchor;
    private float span;
    private Vector2 fingerA;
    private Vector2 fingerB;
    private double lastWheelTime;
    private float pendingWheel;

    /// <summary>Creates a mapper with <paramref name="settings"/> (the defaults when null).</summary>
    public DesktopTouchMapper(GestureSettings? settings = null)
    {
        Settings = settings ?? GestureSettings.Default;
    }

    private enum Mode
    {
        None,
        Touch,
        CtrlPinch,
        WheelPinch,
    }

    /// <summary>The thresholds in use.</summary>
    public GestureSettings Settings { get; }

    /// <summary>This frame's touches: every one that is down and those that ended this frame.</summary>
    public IReadOnlyList<PointerSample> Touches => touches;

    /// <summary>True while the left button drives a Ctrl pinch rather than touch 0.</summary>
    public bool PrimaryButtonMasked => mode == Mode.CtrlPinch;

    /// <summary>Works out this frame's touches from <paramref name="raw"/> at frame time <paramref name="time"/>.</summary>
    public void Update(RawInputState raw, double time)
    {
        ArgumentNullException.ThrowIfNull(raw);
        touches.Clear();
        var left = raw.IsButtonHeld(MouseButton.Left);
        var endedThisFrame = mode switch
        {
            Mode.Touch => UpdateTouch(raw, left, time),
            Mode.CtrlPinch => UpdateCtrlPinch(raw, left, time),
            Mode.WheelPinch => UpdateWheelPinch(raw, left, time),
            _ => false,
        };

        if (mode != Mode.None || endedThisFrame)
        {
            return;
        }

        if (left)
        {
            if (raw.ControlHeld)
            {
                mode = Mode.CtrlPinch;
                anchor = raw.MousePosition;
                span = Settings.EmulatedPinchSpan;
                PlaceFingers(anchor);
                EmitPair(PointerPhase.Began, time);
            }
            else
            {
                mode = Mode.Touch;
                touchPosition = raw.MousePosition;
                touches.Add(new PointerSample(0, PointerPhase.Began, touchPosition, time));
            }
        }
        else if (raw.WheelDelta != 0)
        {
            mode = Mode.WheelPinch;
            anchor = raw.MousePosition;
            span = Settings.EmulatedPinchSpan;
            PlaceFingers(anchor);
            // The fingers must be seen resting before they move, or the first notch would be lost in the start distance.
            pendingWheel = raw.WheelDelta;
            lastWheelTime = time;
            EmitPair(PointerPhase.Began, time);
        }
    }

    private bool UpdateTouch(RawInputState raw, bool left, double time)
    {
        if (!left)
        {
            touches.Add(new PointerSample(0, PointerPhase.Ended, touchPosition, time));
            mode = Mode.None;
            return true;
        }

        var moved = raw.MousePosition != touchPosition;
        touchPosition = raw.MousePosition;
        touches.Add(new PointerSample(0, moved ? PointerPhase.Moved : PointerPhase.Stationary, touchPosition, time));
        return false;
    }

    private bool UpdateCtrlPinch(RawInputState raw, bool left, double time)
    {
        if (!left)
        {
            EmitPair(PointerPhase.Ended, time);
            mode = Mode.None;
            return true;
        }

        span = MathF.Max(Settings.EmulatedPinchMinSpan, Settings.EmulatedPinchSpan + (2 * (anchor.Y - raw.MousePosition.Y)));
        EmitPair(PlaceFingers(anchor) ? PointerPhase.Moved : PointerPhase.Stationary, time);
        return false;
    }

    private bool UpdateWheelPinch(RawInputState raw, bool left, double time)
    {
        var wheel = pendingWheel + raw.WheelDelta;
        pendingWheel = 0;
        if (raw.WheelDelta != 0)
        {
            lastWheelTime = time;
        }

        if (left || (wheel == 0 && time - lastWheelTime >= Settings.WheelPinchHold))
        {
            EmitPair(PointerPhase.Ended, time);
            mode = Mode.None;
            return true;
        }

        span = MathF.Max(Settings.EmulatedPinchMinSpan, span + (Settings.WheelPinchStep * wheel));
        EmitPair(PlaceFingers(anchor) ? PointerPhase.Moved : PointerPhase.Stationary, time);
        return false;
    }

    private bool PlaceFingers(Vector2 centre)
    {
        var half = new Vector2(span / 2, 0);
        var a = centre - half;
        var b = centre + half;
        var moved = a != fingerA || b != fingerB;
        fingerA = a;
        fingerB = b;
        return moved;
    }

    private void EmitPair(PointerPhase phase, double time)
    {
        touches.Add(new PointerSample(0, phase, fingerA, time));
        touches.Add(new PointerSample(1, phase, fingerB, time));
    }
}
