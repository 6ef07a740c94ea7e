using System.Numerics;

namespace Brassfall.Engine.Input;

/// <summary>
/// An input source driven by code: tests and bots set the mouse, buttons, keys, wheel and gamepad, then let the
/// frame loop poll. Wheel turns accumulate until the next poll, like a real wheel.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly RawInputState current = new();

    /// <summary>The state the next poll reports.</summary>
    public RawInputState Current => current;

    /// <summary>Moves the mouse to (<paramref name="x"/>, <paramref name="y"/>) window pixels.</summary>
    public ScriptedInputSource MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    /// <summary>Moves the mouse to <paramref name="position"/> in window pixels.</summary>
    public ScriptedInputSource MoveTo(Vector2 position)
    {
        current.MousePosition = position;
        return this;
    }

    /// <summary>Holds <paramref name="button"/> down.</summary>
    public ScriptedInputSource Press(MouseButton button = MouseButton.Left)
    {
        current.SetButton(button, true);
        return this;
    }

    /// <summary>Lets <paramref name="button"/> go.</summary>
    public ScriptedInputSource Release(MouseButton button = MouseButton.Left)
    {
        current.SetButton(button, false);
        return this;
    }

    /// <summary>Holds <paramref name="key"/> down.</summary>
    public ScriptedInputSource KeyDown(Key key)
    {
        current.SetKey(key, true);
        return this;
    }

    /// <summary>Lets <paramref name="key"/> go.</summary>
    public ScriptedInputSource KeyUp(Key key)
    {
        current.SetKey(key, false);
        return this;
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> (positive away from the user).</summary>
    public ScriptedInputSource Scroll(float notches)
    {
        current.WheelDelta += notches;
        return this;
    }

    /// <summary>Plugs in a standard-mapped gamepad called <paramref name="name"/>.</summary>
    public ScriptedInputSource ConnectPad(string name = "Scripted Pad")
    {
        current.PadConnected = true;
        current.PadName = name;
        return this;
    }

    /// <summary>Unplugs the gamepad: its buttons and stick go with it.</summary>
    public ScriptedInputSource DisconnectPad()
    {
        current.PadConnected = false;
        current.PadName = "";
        current.PadStick = Vector2.Zero;
        for (var b = 0; b < RawInputState.PadButtonCount; b++)
        {
            current.SetPadButton((PadButton)b, false);
        }

        return this;
    }

    /// <summary>Holds the gamepad's <paramref name="button"/> down.</summary>
    public ScriptedInputSource PadDown(PadButton button)
    {
        current.SetPadButton(button, true);
        return this;
    }

    /// <summary>Lets the gamepad's <paramref name="button"/> go.</summary>
    public ScriptedInputSource PadUp(PadButton button)
    {
        current.SetPadButton(button, false);
        return this;
    }

    /// <summary>Leans the left stick to (<paramref name="x"/>, <paramref name="y"/>), x right and y down.</summary>
    public ScriptedInputSource Stick(float x, float y)
    {
        current.PadStick = new Vector2(x, y);
        return this;
    }

    /// <inheritdoc />
    public void Poll(RawInputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.CopyFrom(current);
        current.WheelDelta = 0;
    }
}
