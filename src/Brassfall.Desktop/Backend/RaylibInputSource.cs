using Brassfall.Engine.Input;
using Raylib_cs;
using EngineMouseButton = Brassfall.Engine.Input.MouseButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Brassfall.Desktop.Backend;

/// <summary>The window's mouse and keyboard as the engine's raw input levels; raylib polls the devices at the end of each frame.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    public void Poll(RawInputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.MousePosition = Raylib.GetMousePosition();
        state.WheelDelta = Raylib.GetMouseWheelMove();
        state.SetButton(EngineMouseButton.Left, Raylib.IsMouseButtonDown(RlMouseButton.Left));
        state.SetButton(EngineMouseButton.Right, Raylib.IsMouseButtonDown(RlMouseButton.Right));
        state.SetButton(EngineMouseButton.Middle, Raylib.IsMouseButtonDown(RlMouseButton.Middle));
        // The engine's key codes are GLFW's, which raylib shares.
        foreach (var key in KeyCodes.All)
        {
            state.SetKey(key, Raylib.IsKeyDown((KeyboardKey)(int)key));
        }
    }
}
