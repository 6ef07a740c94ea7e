/*
 * Wraps raylib's polled mouse, keyboard and gamepad state behind an interface that
 * RaylibInputSource reads once per frame. BeginPoll must run before the button queries, because it
 * refills the raw press counts that IsButtonPressed combines with raylib's own answer. The other
 * queries go straight to raylib.
 */
using System.Numerics;
using PadButton = Brassfall.Engine.Input.PadButton;
using Raylib_cs;

namespace Brassfall.Desktop.Backend;

/// <summary>
/// The window's input and gamepads as raylib reports them, with the X server's raw button presses added: raylib
/// loses a click whose press and release both arrive within one frame.
/// </summary>
internal sealed class RaylibInputCalls : IRaylibInputCalls, IDisposable
{
    /// <summary>
    /// Indexed by the caller's button number, which also indexes rawPresses, so the order and
    /// length of both must agree.
    /// </summary>
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    /// <summary>
    /// When null, the counts stay zero and presses come from raylib alone.
    /// </summary>
    private readonly X11RawButtons? raw = X11RawButtons.TryOpen();
    private readonly int[] rawPresses = new int[3];

    public void BeginPoll()
    {
        // Drops the last poll's counts, so that one click is not reported as pressed again.
        Array.Clear(rawPresses);
        raw?.TakePresses(rawPresses, Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen());
    }

    public void Dispose() => raw?.Dispose();

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public float WheelMove => Raylib.GetMouseWheelMove();

    public bool IsButtonDown(int button) => Raylib.IsMouseButtonDown(Buttons[button]);

    /// <summary>
    /// Can be true while IsButtonDown is false: a click inside one frame may leave only
    /// rawPresses[0] = 1, which PollButton turns into one held poll.
    /// </summary>
    public bool IsButtonPressed(int button) => Raylib.IsMouseButtonPressed(Buttons[button]) || rawPresses[button] > 0;

    public bool IsButtonReleased(int button) => Raylib.IsMouseButtonReleased(Buttons[button]);

    public bool IsKeyDown(int key) => Raylib.IsKeyDown((KeyboardKey)key);

    /// <summary>
    /// Takes one key off raylib's queue per call; 0 means empty and ends the caller's loop.
    /// </summary>
    public int NextKeyPressed() => Raylib.GetKeyPressed();

    public bool IsGamepadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);

    /// <summary>
    /// An empty name fails HasStandardMapping, so that pad is ignored.
    /// </summary>
    public string GamepadName(int pad) => Raylib.GetGamepadName_(pad) ?? "";

    public bool IsGamepadButtonDown(int pad, PadButton button) => Raylib.IsGamepadButtonDown(pad, ToRaylib(button));

    public Vector2 GamepadLeftStick(int pad) =>
        new(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));

    /// <summary>
    /// Face buttons map by position, A being the bottom one; a value without an arm becomes Unknown
    /// instead of throwing.
    /// </summary>
    private static GamepadButton ToRaylib(PadButton button) => button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.DpadUp => GamepadButton.LeftFaceUp,
        PadButton.DpadDown => GamepadButton.LeftFaceDown,
        PadButton.DpadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DpadRight => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    };
}
