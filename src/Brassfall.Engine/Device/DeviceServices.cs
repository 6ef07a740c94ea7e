namespace Brassfall.Engine.Device;

/// <summary>The device the process runs on.</summary>
/// <remarks>The host sets <see cref="Current"/> once at start-up; tests set a <see cref="NullDevice"/>.</remarks>
public static class DeviceServices
{
    private static IDevice current = new NullDevice();

    /// <summary>The device in use (a <see cref="NullDevice"/> until the host sets one).</summary>
    public static IDevice Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
