using Brassfall.Engine.Device;

namespace Brassfall.Game.Core;

/// <summary>Vibration under the player's vibration switch.</summary>
public static class VibrationHelper
{
    /// <summary>Asks the device to vibrate for <paramref name="time"/> milliseconds when vibration is switched on.</summary>
    public static void Vibration(long time)
    {
        if (SoundSwitches.Current.ShakeToggle)
        {
            DeviceServices.Current.Vibrate(time);
        }
    }
}
