using System.Numerics;

namespace Brassfall.Engine.Input;

/// <summary>
/// The platform's input as it stands at one poll: where the mouse is, which buttons and keys are held,
/// how far the wheel turned since the last poll. Edges (pressed, released) are worked out by
/// <see cref="InputState"/>, so a host only reports levels.
/// </summary>
public sealed class RawInputState
{
    private readonly bool[] buttons = new bool[3];
    private readonly HashSet<Key> heldKeys = [];

    /// <summary>Mouse position in window pixels, origin top left, y down.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel notches turned since the last poll; positive away from the user.</summary>
    public float WheelDelta { get; set; }

    /// <summary>The keys held at this poll.</summary>
    public IReadOnlyCollection<Key> HeldKeys => heldKeys;

    /// <summary>True when either Control key is held.</summary>
    public bool ControlHeld => heldKeys.Contains(Key.LeftControl) || heldKeys.Contains(Key.RightControl);

    /// <summary>True when <paramref name="button"/> is held.</summary>
    public bool IsButtonHeld(MouseButton button) => buttons[(int)button];

    /// <summary>Sets whether <paramref name="button"/> is held.</summary>
    public void SetButton(MouseButton button, bool held) => buttons[(int)button] = held;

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

    /// <summary>Releases every button and key and zeroes the wheel; the mouse position is kept.</summary>
    public void Clear()
    {
        Array.Clear(buttons);
        heldKeys.Clear();
        WheelDelta = 0;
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
    }
}
