using System.Numerics;
using Raylib_cs;

namespace Brassfall.Desktop.Backend;

/// <summary>
/// The window's input as raylib reports it, with the X server's raw button presses added: raylib loses a click
/// whose press and release both arrive within one frame.
/// </summary>
internal sealed class RaylibInputCalls : IRaylibInputCalls, IDisposable
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly X11RawButtons? raw = X11RawButtons.TryOpen();
    private readonly int[] rawPresses = new int[3];

    public void BeginPoll()
    {
        Array.Clear(rawPresses);
        raw?.TakePresses(rawPresses, Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen());
    }

    public void Dispose() => raw?.Dispose();

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public float WheelMove => Raylib.GetMouseWheelMove();

    public bool IsButtonDown(int button) => Raylib.IsMouseButtonDown(Buttons[button]);

    public bool IsButtonPressed(int button) => Raylib.IsMouseButtonPressed(Buttons[button]) || rawPresses[button] > 0;

    public bool IsButtonReleased(int button) => Raylib.IsMouseButtonReleased(Buttons[button]);

    public bool IsKeyDown(int key) => Raylib.IsKeyDown((KeyboardKey)key);

    public int NextKeyPressed() => Raylib.GetKeyPressed();
}
