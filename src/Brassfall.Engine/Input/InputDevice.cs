namespace Brassfall.Engine.Input;

/// <summary>Which kind of device the player touched last; decides whether the focus ring and the drop marker show.</summary>
public enum InputDevice
{
    /// <summary>The mouse or a touch.</summary>
    Pointer = 0,
    /// <summary>The keyboard.</summary>
    Keyboard = 1,
    /// <summary>A gamepad.</summary>
    Gamepad = 2,
}
