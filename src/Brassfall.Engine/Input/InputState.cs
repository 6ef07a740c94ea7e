using System.Numerics;

namespace Brassfall.Engine.Input;

/// <summary>
/// This frame's input as the game reads it: buttons and keys held, pressed and released this frame,
/// mouse position and movement, wheel, and the touches the desktop mouse stands for.
/// </summary>
/// <remarks>
/// <see cref="Update"/> once per frame, before anything reads the state. A source reports levels, so a
/// press and release that both happen between two polls are seen only when the source latches them
/// (reports the button or key held for one poll), as the desktop's does. Main thread only.
/// </remarks>
public sealed class InputState
{
    private readonly DesktopTouchMapper mapper;
    private RawInputState previous = new();
    private RawInputState current = new();
    private readonly bool[] buttonsBefore = new bool[3];
    private readonly bool[] buttonsNow = new bool[3];
    private bool first = true;

    /// <summary>Creates an empty state with <paramref name="settings"/> for the touch emulation.</summary>
    public InputState(GestureSettings? settings = null)
    {
        mapper = new DesktopTouchMapper(settings);
    }

    /// <summary>Frame time of the last update, seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Mouse position in window pixels.</summary>
    public Vector2 MousePosition => current.MousePosition;

    /// <summary>Mouse movement since the last frame, window pixels (y down).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches turned this frame.</summary>
    public float WheelDelta => current.WheelDelta;

    /// <summary>This frame's touches: every one that is down and those that ended this frame.</summary>
    public IReadOnlyList<PointerSample> Touches => mapper.Touches;

    /// <summary>How many touches are down this frame.</summary>
    public int TouchCount => mapper.Touches.Count(t => t.IsDown);

    /// <summary>True when any key is held.</summary>
    public bool AnyKey => current.HeldKeys.Count > 0;

    /// <summary>True when some key went down this frame.</summary>
    public bool AnyKeyDown => current.HeldKeys.Any(k => !previous.IsKeyHeld(k));

    /// <summary>How far the stick must lean before it counts as used.</summary>
    public const float StickDeadZone = 0.25f;

    /// <summary>True while a usable gamepad is plugged in.</summary>
    public bool PadConnected => current.PadConnected;

    /// <summary>True in the frame the gamepad went away (unplugged, or no longer usable).</summary>
    public bool PadLost => previous.PadConnected && !current.PadConnected;

    /// <summary>True in the frame a gamepad came in.</summary>
    public bool PadFound => current.PadConnected && !previous.PadConnected;

    /// <summary>The gamepad's name, or empty.</summary>
    public string PadName => current.PadName;

    /// <summary>The left stick with the dead zone taken out: zero near the centre, each axis in [−1, 1].</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>The device the player used last: any mouse move or press, key press, pad press or stick lean switches it.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>True when the Shift key is held.</summary>
    public bool ShiftHeld => current.ShiftHeld;

    /// <summary>Reads <paramref name="source"/> and works out this frame's edges and touches.</summary>
    /// <param name="source">The platform input.</param>
    /// <param name="time">Frame time in seconds, monotonic.</param>
    public void Update(IInputSource source, double time)
    {
        ArgumentNullException.ThrowIfNull(source);
        (previous, current) = (current, previous);
        current.Clear();
        source.Poll(current);
        if (first)
        {
            previous.MousePosition = current.MousePosition;
            first = false;
        }

        Time = time;
        MouseDelta = current.MousePosition - previous.MousePosition;
        mapper.Update(current, time);
        Array.Copy(buttonsNow, buttonsBefore, 3);
        for (var i = 0; i < 3; i++)
        {
            buttonsNow[i] = current.IsButtonHeld((MouseButton)i);
        }

        if (mapper.PrimaryButtonMasked)
        {
            buttonsNow[0] = false;
        }

        var stick = current.PadStick;
        PadStick = stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        TrackLastDevice();
    }

    /// <summary>True while the gamepad's <paramref name="button"/> is held.</summary>
    public bool GetPadButton(PadButton button) => current.IsPadButtonHeld(button);

    /// <summary>True when the gamepad's <paramref name="button"/> went down this frame.</summary>
    public bool GetPadButtonDown(PadButton button) => current.IsPadButtonHeld(button) && !previous.IsPadButtonHeld(button);

    /// <summary>True when the gamepad's <paramref name="button"/> went up this frame (also when the pad went away holding it).</summary>
    public bool GetPadButtonUp(PadButton button) => !current.IsPadButtonHeld(button) && previous.IsPadButtonHeld(button);

    /// <summary>True while button <paramref name="button"/> (0 primary, 1 secondary, 2 middle) is held.</summary>
    public bool GetButton(int button) => InRange(button) && buttonsNow[button];

    /// <summary>True when button <paramref name="button"/> went down this frame.</summary>
    public bool GetButtonDown(int button) => InRange(button) && buttonsNow[button] && !buttonsBefore[button];

    /// <summary>True when button <paramref name="button"/> went up this frame.</summary>
    public bool GetButtonUp(int button) => InRange(button) && !buttonsNow[button] && buttonsBefore[button];

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => current.IsKeyHeld(key);

    /// <summary>True when <paramref name="key"/> went down this frame.</summary>
    public bool GetKeyDown(Key key) => current.IsKeyHeld(key) && !previous.IsKeyHeld(key);

    /// <summary>True when <paramref name="key"/> went up this frame.</summary>
    public bool GetKeyUp(Key key) => !current.IsKeyHeld(key) && previous.IsKeyHeld(key);

    private static bool InRange(int button) => button is >= 0 and < 3;

    private void TrackLastDevice()
    {
        if (MouseDelta != Vector2.Zero || GetButtonDown(0) || GetButtonDown(1) || GetButtonDown(2) || current.WheelDelta != 0)
        {
            LastDevice = InputDevice.Pointer;
        }

        if (AnyKeyDown)
        {
            LastDevice = InputDevice.Keyboard;
        }

        if (PadStick != Vector2.Zero)
        {
            LastDevice = InputDevice.Gamepad;
        }

        for (var b = 0; b < RawInputState.PadButtonCount; b++)
        {
            if (GetPadButtonDown((PadButton)b))
            {
                LastDevice = InputDevice.Gamepad;
                break;
            }
        }
    }
}
