using System.Numerics;
using Raylib_cs;

namespace Brassfall.Desktop.Backend;

/// <summary>The window's input as raylib reports it.</summary>
internal sealed class RaylibInputCalls : IRaylibInputCalls
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public float WheelMove => Raylib.GetMouseWheelMove();

    public bool IsButtonDown(int button) => Raylib.IsMouseButtonDown(Buttons[button]);

    public bool IsButtonPressed(int button) => Raylib.IsMouseButtonPressed(Buttons[button]);

    public bool IsButtonReleased(int button) => Raylib.IsMouseButtonReleased(Buttons[button]);

    public bool IsKeyDown(int key) => Raylib.IsKeyDown((KeyboardKey)key);

    public int NextKeyPressed() => Raylib.GetKeyPressed();
}
