using Brassfall.Engine.Device;

namespace Brassfall.Game.Data;

/// <summary>The identity of this installation, which the game service logs in with.</summary>
public static class DeviceHelper
{
    /// <summary>The device identifier; a failure of the device is passed on to the caller.</summary>
    public static string GetDeviceId() => DeviceServices.Current.GetDeviceId();
}
