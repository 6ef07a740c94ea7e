using Brassfall.Engine.Device;
using Brassfall.Game.Core;
using Raylib_cs;

namespace Brassfall.Desktop.Backend;

/// <summary>
/// Turns the device's vibration requests into what a desktop can do instead: a short camera shake,
/// and a rumble on the gamepad that plays, both only while the player's vibration switch is on.
/// </summary>
internal sealed class VibrationRelay
{
    /// <summary>Peak camera offset of a shake, in scene units: clearly felt, never losing the table.</summary>
    public const float ShakeStrength = 0.035f;

    /// <summary>The longest shake; a phone's motor would not run longer for one event either.</summary>
    public const long MaxMilliseconds = 2000;

    private readonly CameraShake shake;
    private readonly Action<float> rumble;
    private readonly Func<bool> switchedOn;
    private readonly RaylibInputSource? pads;

    /// <summary>Shakes <paramref name="shake"/> and rumbles the playing pad of <paramref name="pads"/> (none without one).</summary>
    public VibrationRelay(CameraShake shake, RaylibInputSource? pads)
        : this(shake, null, null)
    {
        this.pads = pads;
    }

    /// <summary>A relay with its own rumble and switch, for tests; the switch defaults to the player's vibration setting.</summary>
    public VibrationRelay(CameraShake shake, Action<float>? rumble = null, Func<bool>? switchedOn = null)
    {
        this.shake = shake;
        this.rumble = rumble ?? RumblePad;
        this.switchedOn = switchedOn ?? (static () => SoundSwitches.Current.ShakeToggle);
    }

    /// <summary>Listens to <paramref name="device"/>'s vibration requests.</summary>
    public void Attach(DesktopDevice device) => device.VibrationRequested += Vibrate;

    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0 || !switchedOn())
        {
            return;
        }

        var seconds = Math.Min(milliseconds, MaxMilliseconds) / 1000f;
        shake.Start(ShakeStrength, seconds);
        rumble(seconds);
    }

    private void RumblePad(float seconds)
    {
        if (pads is { ActivePad: >= 0 and var pad } && Raylib.IsGamepadAvailable(pad))
        {
            Raylib.SetGamepadVibration(pad, 0.5f, 0.8f, seconds);
        }
    }
}
