using System.Numerics;

namespace Brassfall.Engine.Input;

/// <summary>
/// The platform's input as it stands at one poll: where the mouse is, which buttons and keys are held,
/// how far the wheel turned since the last poll, and the gamepad's buttons and left stick. Edges (pressed, released) are worked out by
/// <see cref="InputState"/>, so a host only reports levels.
/// </summary>
public sealed class RawInputState
{
    private readonly bool[] buttons = new bool[3];
    private readonly HashSet<Key> heldKeys = [];
    private readonly bool[] padButtons = new bool[PadButtonCount];

    /// <summary>How many <see cref="PadButton"/> values there are.</summary>
    public const int PadButtonCount = 12;

    /// <summary>Mouse position in window pixels, origin top left, y down.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel notches turned since the last poll; positive away from the user.</summary>
    public float WheelDelta { get; set; }

    /// <summary>The keys held at this poll.</summary>
    public IReadOnlyCollection<Key> HeldKeys => heldKeys;

    /// <summary>True while a usable gamepad is plugged in; its buttons and stick are reported only then.</summary>
    public bool PadConnected { get; set; }

    /// <summary>The gamepad's name as the platform gives it, or empty.</summary>
    public string PadName { get; set; } = "";

    /// <summary>The gamepad's left stick, each axis in [−1, 1], x right and y down.</summary>
    public Vector2 PadStick { get; set; }

    /// <summary>True when either Shift key is held.</summary>
    public bool ShiftHeld => heldKeys.Contains(Key.LeftShift) || heldKeys.Contains(Key.RightShift);

    /// <summary>True when either Control key is held.</summary>
    public bool ControlHeld => heldKeys.Contains(Key.LeftControl) || heldKeys.Contains(Key.RightControl);

    /// <summary>True when <paramref name="button"/> is held.</summary>
    public bool IsButtonHeld(MouseButton button) => buttons[(int)button];

    /// <summary>Sets whether <paramref name="button"/> is held.</summary>
    public void SetButton(MouseButton button, bool held) => buttons[(int)button] = held;

    /// <summary>True when the gamepad's <paramref name="button"/> is held.</summary>
    public bool IsPadButtonHeld(PadButton button) => (uint)button < PadButtonCount && padButtons[(int)button];

    /// <summary>Sets whether the gamepad's <paramref name="button"/> is held.</summary>
    public void SetPadButton(PadButton button, bool held)
    {
        if ((uint)button < PadButtonCount)
        {
            padButtons[(int)button] = held;
        }
    }

    /// <summary>True when <paramref name="key"/> is held.</summary>
    public bool IsKeyHeld(Key key) => heldKeys.Contains(key);

    /// <summary>Sets whether <paramref name="key"/> is held; <see cref="Key.None"/> is ignored.</summary>
    public void SetKey(Key key, bool held)
    {
        if (key == Key.None)
        {
            return;
        }

        if (held)
        {
            heldKeys.Add(key);
        }
        else
        {
            heldKeys.Remove(key);
        }
    }

    /// <summary>Releases every button and key, zeroes the wheel and forgets the gamepad; the mouse position is kept.</summary>
    public void Clear()
    {
        Array.Clear(buttons);
        heldKeys.Clear();
        WheelDelta = 0;
        Array.Clear(padButtons);
        PadConnected = false;
        PadName = "";
        PadStick = Vector2.Zero;
    }

    /// <summary>Makes this state a copy of <paramref name="other"/>.</summary>
    public void CopyFrom(RawInputState other)
    {
        ArgumentNullException.ThrowIfNull(other);
        MousePosition = other.MousePosition;
        WheelDelta = other.WheelDelta;
        Array.Copy(other.buttons, buttons, buttons.Length);
        heldKeys.Clear();
        heldKeys.UnionWith(other.heldKeys);
        Array.Copy(other.padButtons, padButtons, padButtons.Length);
        PadConnected = other.PadConnected;
        PadName = other.PadName;
        PadStick = other.PadStick;
    }
}
