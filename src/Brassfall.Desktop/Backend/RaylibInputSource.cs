using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Input;
using EngineMouseButton = Brassfall.Engine.Input.MouseButton;

namespace Brassfall.Desktop.Backend;

/// <summary>
/// The window's mouse, keyboard and gamepad as the engine's raw input levels; raylib polls the devices at the end of each frame.
/// </summary>
/// <remarks>
/// A press made between two frames is reported held for one poll even when it was already released, so a quick
/// click or key tap is not lost when the frame rate is low: raylib's key queue keeps such keys, and the X server's
/// raw presses (<see cref="X11RawButtons"/>) keep such clicks, which raylib's levels lose. A release followed by a
/// new press between two frames is reported as one released poll, then held.
/// One gamepad plays: the first plugged-in joystick with a standard mapping. A joystick raylib cannot map
/// (no name, or a pad's motion sensors or touchpad showing up as a joystick of their own) is ignored with one
/// log line until it is unplugged. Pads plugged in or out during play are picked up at the next poll.
/// Main thread only; one <see cref="Poll"/> per frame.
/// </remarks>
internal sealed class RaylibInputSource : IInputSource
{
    private readonly IRaylibInputCalls raylib;
    private readonly bool[] reported = new bool[3];
    private readonly bool[] pressPending = new bool[3];
    private readonly bool[] latched = new bool[3];
    private readonly HashSet<Key> keysReported = [];
    private readonly HashSet<Key> keysPending = [];
    private readonly HashSet<Key> keysTapped = [];
    private readonly Dictionary<int, string> ignoredPads = [];

    // Enter pressed with Alt held belongs to the window (the fullscreen switch) and stays hidden from
    // the game until it is released, even when Alt is let go first.
    private bool enterSwallowed;

    // The window's own keys pressed in the last poll and not yet taken, and whether Alt+Enter was.
    private readonly HashSet<Key> windowKeys = [];
    private bool fullscreenChord;

    /// <summary>The keys the window acts on itself: fullscreen and screenshot.</summary>
    public static readonly IReadOnlyList<Key> WindowKeys = [Key.F11, Key.F12];

    [ThreadStatic]
    private static RaylibInputSource? lastPolled;

    /// <summary>The source that polled last on this thread (the window's thread), or null before any did.</summary>
    public static RaylibInputSource? LastPolled => lastPolled;

    /// <summary>How many times <see cref="Poll"/> has run; the window reads its keys here only while it climbs.</summary>
    public int Polls { get; private set; }

    /// <summary>
    /// Whether <paramref name="key"/> (one of <see cref="WindowKeys"/>) was pressed in the last poll, taps
    /// shorter than a frame included; true once per press.
    /// </summary>
    public bool TakePress(Key key) => windowKeys.Remove(key);

    /// <summary>Whether Enter was pressed with Alt held in the last poll; true once per press.</summary>
    public bool TakeFullscreenChord()
    {
        var chord = fullscreenChord;
        fullscreenChord = false;
        return chord;
    }
    private string padName = "";

    /// <summary>Joystick slots raylib looks at.</summary>
    public const int PadSlots = 4;

    /// <summary>The slot of the gamepad that plays, or −1 when none does.</summary>
    public int ActivePad { get; private set; } = -1;

    public RaylibInputSource()
        : this(new RaylibInputCalls())
    {
    }

    internal RaylibInputSource(IRaylibInputCalls raylib)
    {
        this.raylib = raylib;
    }

    public void Poll(RawInputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        lastPolled = this;
        raylib.BeginPoll();
        state.MousePosition = raylib.MousePosition;
        state.WheelDelta = raylib.WheelMove;
        for (var i = 0; i < reported.Length; i++)
        {
            state.SetButton((EngineMouseButton)i, PollButton(i));
        }

        PollKeys(state);
        PollPad(state);
    }

    /// <summary>
    /// True when a joystick called <paramref name="name"/> is a gamepad raylib maps to the standard layout:
    /// it has a name, and it is not one of the extra devices some pads add (motion sensors, touchpad).
    /// </summary>
    public static bool HasStandardMapping(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }

        string[] extras = ["Motion Sensors", "Accelerometer", "Touchpad", "IMU"];
        return !extras.Any(e => name.Contains(e, StringComparison.OrdinalIgnoreCase));
    }

    private void PollPad(RawInputState state)
    {
        if (ActivePad >= 0 && !raylib.IsGamepadAvailable(ActivePad))
        {
            Log.Info($"gamepad {ActivePad} \"{padName}\" unplugged");
            ActivePad = -1;
            padName = "";
        }

        foreach (var pad in ignoredPads.Keys.ToArray())
        {
            if (!raylib.IsGamepadAvailable(pad))
            {
                ignoredPads.Remove(pad);
            }
        }

        for (var pad = 0; ActivePad < 0 && pad < PadSlots; pad++)
        {
            if (ignoredPads.ContainsKey(pad) || !raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            var name = raylib.GamepadName(pad);
            if (HasStandardMapping(name))
            {
                ActivePad = pad;
                padName = name;
                Log.Info($"gamepad {pad} \"{name}\" plugged in");
            }
            else
            {
                ignoredPads[pad] = name;
                Log.Warn($"gamepad {pad} \"{name}\" has no standard mapping; ignored");
            }
        }

        if (ActivePad < 0)
        {
            return;
        }

        state.PadConnected = true;
        state.PadName = padName;
        state.PadStick = raylib.GamepadLeftStick(ActivePad);
        for (var b = 0; b < RawInputState.PadButtonCount; b++)
        {
            state.SetPadButton((PadButton)b, raylib.IsGamepadButtonDown(ActivePad, (PadButton)b));
        }
    }

    private bool PollButton(int i)
    {
        var down = raylib.IsButtonDown(i);
        var pressed = raylib.IsButtonPressed(i);
        var released = raylib.IsButtonReleased(i);
        bool held;
        if (pressPending[i])
        {
            // The last poll reported the release that came before this press.
            pressPending[i] = false;
            held = true;
        }
        else if (latched[i] && pressed && down)
        {
            // The press latched last poll from the raw count, seen by raylib only now: the same press, held on.
            held = true;
        }
        else if (reported[i] && (pressed || (latched[i] && released)))
        {
            // Released and pressed again (or tapped again after a tap) since the last poll:
            // the release now, the press at the next poll.
            pressPending[i] = true;
            held = false;
        }
        else if (!reported[i] && !down && (pressed || released))
        {
            // Pressed and released since the last poll: held for this poll, released at the next.
            held = true;
        }
        else
        {
            held = down;
        }

        reported[i] = held;
        latched[i] = held && !down;
        return held;
    }

    private void PollKeys(RawInputState state)
    {
        // Keys tapped last poll are released now unless still held; keys pressed since are drained from raylib's queue.
        keysTapped.Clear();
        for (var code = raylib.NextKeyPressed(); code != 0; code = raylib.NextKeyPressed())
        {
            var key = (Key)code;
            if (Enum.IsDefined(key) && key != Key.None)
            {
                keysTapped.Add(key);
            }
        }

        Polls++;
        windowKeys.Clear();
        foreach (var key in WindowKeys)
        {
            if (keysTapped.Contains(key) || (raylib.IsKeyDown((int)key) && !keysReported.Contains(key)))
            {
                windowKeys.Add(key);
            }
        }

        // Alt counts when held now or pressed since the last poll: a quick Alt+Enter can be over by then.
        var altHeld = raylib.IsKeyDown((int)Key.LeftAlt) || raylib.IsKeyDown((int)Key.RightAlt)
            || keysTapped.Contains(Key.LeftAlt) || keysTapped.Contains(Key.RightAlt);
        var enterDown = raylib.IsKeyDown((int)Key.Enter);
        fullscreenChord = false;
        if (altHeld && (enterDown || keysTapped.Contains(Key.Enter)) && !keysReported.Contains(Key.Enter))
        {
            fullscreenChord = keysTapped.Contains(Key.Enter) || !enterSwallowed;
            enterSwallowed = true;
        }
        else if (!enterDown)
        {
            enterSwallowed = false;
        }

        keysPending.Clear();
        foreach (var key in KeyCodes.All)
        {
            var held = raylib.IsKeyDown((int)key);
            if (!held && keysTapped.Contains(key) && !keysReported.Contains(key))
            {
                held = true;
            }

            if (key == Key.Enter && enterSwallowed)
            {
                held = false;
            }

            state.SetKey(key, held);
            if (held)
            {
                keysPending.Add(key);
            }
        }

        keysReported.Clear();
        keysReported.UnionWith(keysPending);
    }
}
