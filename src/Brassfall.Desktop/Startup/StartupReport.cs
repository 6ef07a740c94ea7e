using System.Globalization;
using System.Text;
using Brassfall.Desktop.Backend;

namespace Brassfall.Desktop.Startup;

/// <summary>
/// Tells the player why the game did not start: on stderr, appended to <c>brassfall.log</c> when the
/// data directory already exists (it is never created for this), and in a message window when a
/// display can be had and the run is not unattended.
/// </summary>
internal static class StartupReport
{
    public const string LogFileName = "brassfall.log";

    /// <summary>Reports <paramref name="message"/>; <paramref name="window"/> is the game's window when it is open, else one is opened for the message if it can be.</summary>
    public static void Tell(string message, string dataDir, bool error, bool showWindow, RaylibWindow? window)
    {
        Console.Error.WriteLine($"brassfall: {message}");
        AppendToLog(dataDir, error ? "Error" : "Warn", message);
        if (!showWindow)
        {
            return;
        }

        if (window != null)
        {
            MessageWindow.Show(error ? "Brassfall could not start" : "Brassfall", message, window.Signals);
            return;
        }

        using var own = RaylibWindow.TryOpen(vsync: true, out _);
        if (own != null)
        {
            MessageWindow.Show(error ? "Brassfall could not start" : "Brassfall", message, own.Signals);
        }
    }

    /// <summary>Appends one line in the log file's format, never truncating it, and only where the directory is already there.</summary>
    public static void AppendToLog(string dataDir, string level, string message)
    {
        if (!Directory.Exists(dataDir))
        {
            return;
        }

        try
        {
            var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [{level}] {message}{Environment.NewLine}");
            using var stream = new FileStream(Path.Combine(dataDir, LogFileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            var bytes = new UTF8Encoding(false).GetBytes(line);
            stream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only or full data directory: stderr and the window still say it.
        }
    }
}
