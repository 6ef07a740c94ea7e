namespace Brassfall.Engine.Device;

/// <summary>
/// What the game asks of the machine it runs on: who it is, the system browser, local notifications
/// and vibration. The desktop host uses <see cref="DesktopDevice"/>; tests use <see cref="NullDevice"/>.
/// </summary>
/// <remarks>Main thread only.</remarks>
public interface IDevice
{
    /// <summary>A text that identifies this installation, the same on every run.</summary>
    /// <exception cref="IOException">The identifier could not be created or kept.</exception>
    string GetDeviceId();

    /// <summary>Opens an http or https address in the system browser; false when refused or when the opener failed.</summary>
    bool OpenUrl(string url);

    /// <summary>The local notifications: scheduled, cancelled, and handed to the game when due.</summary>
    NotificationCentre Notifications { get; }

    /// <summary>Asks for a vibration of <paramref name="milliseconds"/>; the host decides how it feels.</summary>
    void Vibrate(long milliseconds);
}
