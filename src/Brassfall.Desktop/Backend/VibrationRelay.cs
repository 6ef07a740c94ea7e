using Brassfall.Engine.Device;
using Raylib_cs;

namespace Brassfall.Desktop.Backend;

/// <summary>
/// Turns the device's vibration requests into what a desktop can do instead: a short camera shake,
/// and a rumble on every connected gamepad.
/// </summary>
internal sealed class VibrationRelay
{
    /// <summary>Peak camera offset of a shake, in scene units: clearly felt, never losing the table.</summary>
    public const float ShakeStrength = 0.035f;

    /// <summary>The longest shake; a phone's motor would not run longer for one event either.</summary>
    public const long MaxMilliseconds = 2000;

    private readonly CameraShake shake;
    private readonly Action<float> rumble;

    public VibrationRelay(CameraShake shake, Action<float>? rumble = null)
    {
        this.shake = shake;
        this.rumble = rumble ?? RumbleGamepads;
    }

    /// <summary>Listens to <paramref name="device"/>'s vibration requests.</summary>
    public void Attach(DesktopDevice device) => device.VibrationRequested += Vibrate;

    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0)
        {
            return;
        }

        var seconds = Math.Min(milliseconds, MaxMilliseconds) / 1000f;
        shake.Start(ShakeStrength, seconds);
        rumble(seconds);
    }

    private static void RumbleGamepads(float seconds)
    {
        for (var pad = 0; pad < 4; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad))
            {
                Raylib.SetGamepadVibration(pad, 0.5f, 0.8f, seconds);
            }
        }
    }
}
