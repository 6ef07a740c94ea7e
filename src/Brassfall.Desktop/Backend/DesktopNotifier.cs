using System.ComponentModel;
using System.Diagnostics;
using Brassfall.Engine.Device;
using Brassfall.Engine.Diagnostics;

namespace Brassfall.Desktop.Backend;

/// <summary>
/// Passes due notifications to the desktop's notification service (the freedesktop notification
/// interface, through <c>notify-send</c>) while the window has no focus; a player looking at the window
/// sees the game's own toast. Without <c>notify-send</c> on the PATH nothing is sent and one log line says so.
/// </summary>
/// <remarks>Main thread only. The program is looked up once, at the first notification; it runs detached, never waited for.</remarks>
internal sealed class DesktopNotifier
{
    /// <summary>The program that talks to the notification service.</summary>
    public const string Program = "notify-send";

    private readonly Func<bool> focused;
    private readonly string? searchPath;
    private readonly Func<ProcessStartInfo, bool> start;
    private readonly string? icon;
    private bool looked;
    private string? program;
    private bool reported;

    /// <param name="focused">Whether the window has focus now.</param>
    /// <param name="searchPath">The PATH to look in (the process's own when null).</param>
    /// <param name="start">Starts the program (tests pass a fake); the default starts it detached.</param>
    public DesktopNotifier(Func<bool> focused, string? searchPath = null, Func<ProcessStartInfo, bool>? start = null)
    {
        this.focused = focused ?? throw new ArgumentNullException(nameof(focused));
        this.searchPath = searchPath ?? Environment.GetEnvironmentVariable("PATH");
        this.start = start ?? StartDetached;
        var coin = Path.Combine(AppContext.BaseDirectory, "assets", "UI", "images", "coin_gold.png");
        icon = File.Exists(coin) ? coin : null;
    }

    /// <summary>Sends <paramref name="notification"/> to the desktop unless the window has focus; true when it was handed over.</summary>
    public bool Show(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (focused())
        {
            return false;
        }

        if (!looked)
        {
            looked = true;
            program = FindOnPath(Program, searchPath);
        }

        if (program == null)
        {
            ReportOnce($"no {Program} on the PATH: notifications show inside the game only");
            return false;
        }

        try
        {
            return start(StartInfo(program, notification, icon));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            ReportOnce($"{Program} could not run ({e.Message}): notifications show inside the game only");
            return false;
        }
    }

    /// <summary>The command for one notification: every text is an argument of its own, never a shell command line.</summary>
    public static ProcessStartInfo StartInfo(string program, LocalNotification notification, string? icon = null)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add("--app-name=Brassfall");
        if (icon != null)
        {
            info.ArgumentList.Add("--icon=" + icon);
        }

        // Whatever the texts start with, they are the summary and the body, not options.
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(notification.Title);
        info.ArgumentList.Add(notification.Body);
        return info;
    }

    /// <summary>The executable file <paramref name="name"/> in a folder of <paramref name="searchPath"/>, or null.</summary>
    public static string? FindOnPath(string name, string? searchPath)
    {
        foreach (var dir in (searchPath ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool StartDetached(ProcessStartInfo info)
    {
        FrameThreadIo.Note("notify-send");
        using var process = Process.Start(info);
        return process != null;
    }

    private void ReportOnce(string line)
    {
        if (!reported)
        {
            reported = true;
            Log.Info(line);
        }
    }
}
