namespace Brassfall.Engine.Storage;

/// <summary>
/// Where the game keeps its files between runs: <c>$XDG_DATA_HOME/brassfall</c>, else
/// <c>~/.local/share/brassfall</c>, unless the host names another folder (for example from <c>--data-dir</c>).
/// </summary>
/// <remarks>Set <see cref="Override"/> once at start-up, before anything opens a file there.</remarks>
public static class DataDirectory
{
    /// <summary>The folder name used under the XDG data home.</summary>
    public const string AppFolderName = "brassfall";

    private static string? overridePath;

    /// <summary>A folder chosen by the host that replaces the default; null to use the default.</summary>
    public static string? Override
    {
        get => overridePath;
        set => overridePath = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>The resolved data folder (not created; see <see cref="EnsureCreated"/>).</summary>
    public static string Path => Resolve(
        overridePath,
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Creates the data folder when missing and returns its path.</summary>
    public static string EnsureCreated()
    {
        var path = Path;
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// Resolves the data folder from an explicit override, the value of <c>XDG_DATA_HOME</c> and the home folder.
    /// </summary>
    /// <remarks>
    /// A relative or empty <paramref name="xdgDataHome"/> is ignored, as the XDG base directory rules ask.
    /// Without a home folder the system's local application data folder is used.
    /// </remarks>
    public static string Resolve(string? overrideDir, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return System.IO.Path.GetFullPath(overrideDir);
        }

        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome))
        {
            return System.IO.Path.Combine(xdgDataHome, AppFolderName);
        }

        if (!string.IsNullOrEmpty(home))
        {
            return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
        }

        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return System.IO.Path.Combine(string.IsNullOrEmpty(local) ? System.IO.Path.GetTempPath() : local, AppFolderName);
    }
}
