using System.Numerics;
using Brassfall.Engine.Input;

namespace Brassfall.Desktop.Backend;

/// <summary>The raylib input calls <see cref="RaylibInputSource"/> reads, so a test can feed them.</summary>
/// <remarks>Button numbers are the engine's (0 left, 1 right, 2 middle); key codes are GLFW's.</remarks>
internal interface IRaylibInputCalls
{
    /// <summary>Takes in what happened since the last poll; called first in every poll.</summary>
    void BeginPoll();

    Vector2 MousePosition { get; }

    float WheelMove { get; }

    bool IsButtonDown(int button);

    /// <summary>The button went down since the previous poll, even if it is already up again.</summary>
    bool IsButtonPressed(int button);

    /// <summary>The button went up since raylib's previous poll.</summary>
    bool IsButtonReleased(int button);

    bool IsKeyDown(int key);

    /// <summary>The next key pressed since raylib's previous poll (kept even if already released), or 0.</summary>
    int NextKeyPressed();

    /// <summary>A joystick is plugged in at slot <paramref name="pad"/> (0 to 3), mapped or not.</summary>
    bool IsGamepadAvailable(int pad) => false;

    /// <summary>The joystick's name at slot <paramref name="pad"/>, or empty when raylib has none.</summary>
    string GamepadName(int pad) => "";

    /// <summary>The mapped gamepad's <paramref name="button"/> is held.</summary>
    bool IsGamepadButtonDown(int pad, PadButton button) => false;

    /// <summary>The mapped gamepad's left stick, x right and y down, each in [−1, 1].</summary>
    Vector2 GamepadLeftStick(int pad) => Vector2.Zero;
}
