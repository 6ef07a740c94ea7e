using System.ComponentModel;
using System.Diagnostics;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Storage;

namespace Brassfall.Engine.Device;

/// <summary>
/// The desktop machine: the identifier lives in the data directory, addresses open through
/// <c>xdg-open</c>, notifications are kept in a file there, and vibration is raised as
/// <see cref="VibrationRequested"/> for the host to turn into a camera shake or gamepad rumble.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class DesktopDevice : IDevice
{
    private readonly string dataDirectory;
    private readonly Func<ProcessStartInfo, bool> startProcess;
    private readonly Func<PreferenceStore> preferences;
    private readonly Func<string?>? recoverDeviceId;
    private string? deviceId;

    /// <summary>Creates the device over the user data directory (<see cref="DataDirectory.Path"/>).</summary>
    public DesktopDevice()
        : this(DataDirectory.Path)
    {
    }

    /// <summary>Creates the device over <paramref name="dataDirectory"/>.</summary>
    /// <param name="dataDirectory">The user data directory the id and notifications are kept in.</param>
    /// <param name="startProcess">Starts the opener (tests pass a fake); the default starts the process.</param>
    /// <param name="preferences">The store holding the id's second copy, read when the id is first asked for; the default is <see cref="PreferenceStore.Current"/>.</param>
    /// <param name="recoverDeviceId">Gives the id back when both copies are lost (the local server's only account); see <see cref="DeviceIdFile.LoadOrCreate"/>.</param>
    public DesktopDevice(
        string dataDirectory,
        Func<ProcessStartInfo, bool>? startProcess = null,
        Func<PreferenceStore>? preferences = null,
        Func<string?>? recoverDeviceId = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        this.dataDirectory = dataDirectory;
        this.startProcess = startProcess ?? StartDetached;
        this.preferences = preferences ?? (() => PreferenceStore.Current);
        this.recoverDeviceId = recoverDeviceId;
        Notifications = new NotificationCentre(Path.Combine(dataDirectory, "notifications.json"));
    }

    /// <summary>Raised on <see cref="Vibrate"/> with the length in milliseconds.</summary>
    public event Action<long>? VibrationRequested;

    /// <inheritdoc />
    public NotificationCentre Notifications { get; }

    /// <inheritdoc />
    public string GetDeviceId() => deviceId ??= DeviceIdFile.LoadOrCreate(dataDirectory, preferences(), recoverDeviceId);

    /// <inheritdoc />
    public bool OpenUrl(string url)
    {
        var uri = UrlPolicy.AsWebAddress(url);
        if (uri == null)
        {
            Log.Warn($"refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }

        // The address is one argument of the opener, never a shell command line.
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            return startProcess(info);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            // The query may carry a login token (the redemption page's does): the log names the page only.
            Log.Warn($"could not open {uri.GetLeftPart(UriPartial.Path)}: {ex.Message}");
            return false;
        }
    }

    /// <inheritdoc />
    public void Vibrate(long milliseconds)
    {
        if (milliseconds > 0)
        {
            VibrationRequested?.Invoke(milliseconds);
        }
    }

    private static bool StartDetached(ProcessStartInfo info)
    {
        info.RedirectStandardOutput = false;
        info.RedirectStandardError = false;
        using var process = Process.Start(info);
        return process != null;
    }
}
