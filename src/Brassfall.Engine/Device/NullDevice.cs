namespace Brassfall.Engine.Device;

/// <summary>A device for tests and headless runs: a fixed identifier, and every request recorded instead of carried out.</summary>
public sealed class NullDevice : IDevice
{
    private readonly List<string> openedUrls = [];
    private readonly List<long> vibrations = [];

    /// <summary>Creates a device answering <paramref name="deviceId"/>.</summary>
    public NullDevice(string deviceId = "headless-device") => DeviceId = deviceId;

    /// <summary>The identifier returned by <see cref="GetDeviceId"/>.</summary>
    public string DeviceId { get; set; }

    /// <summary>When set, <see cref="GetDeviceId"/> throws it (a failing platform call).</summary>
    public Exception? DeviceIdFailure { get; set; }

    /// <summary>The addresses accepted by <see cref="OpenUrl"/>, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>The vibration lengths requested, in order.</summary>
    public IReadOnlyList<long> Vibrations => vibrations;

    /// <inheritdoc />
    public NotificationCentre Notifications { get; } = new();

    /// <inheritdoc />
    public string GetDeviceId() => DeviceIdFailure != null ? throw DeviceIdFailure : DeviceId;

    /// <inheritdoc />
    public bool OpenUrl(string url)
    {
        var uri = UrlPolicy.AsWebAddress(url);
        if (uri == null)
        {
            return false;
        }

        openedUrls.Add(uri.AbsoluteUri);
        return true;
    }

    /// <inheritdoc />
    public void Vibrate(long milliseconds) => vibrations.Add(milliseconds);
}
