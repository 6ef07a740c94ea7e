using System.Globalization;

namespace Brassfall.Desktop.Backend;

/// <summary>Where the player's screenshots go: the XDG pictures folder, else ~/Pictures; and their file names.</summary>
internal static class ScreenshotFolder
{
    /// <summary>The pictures folder for the current user (not created here).</summary>
    public static string Resolve()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var configDir = !string.IsNullOrEmpty(config) && Path.IsPathRooted(config) ? config : Path.Combine(home, ".config");
        return FromUserDirs(ReadUserDirs(configDir), home);
    }

    /// <summary>The largest <c>user-dirs.dirs</c> read; the desktop writes a few hundred bytes.</summary>
    public const int MaxUserDirsBytes = 64 * 1024;

    /// <summary>
    /// The text of <paramref name="configDir"/>/user-dirs.dirs, or null when there is none or it is not
    /// a plain file of a sensible size: a pipe or a device there would block or never end.
    /// </summary>
    public static string? ReadUserDirs(string configDir)
    {
        try
        {
            var link = new FileInfo(Path.Combine(configDir, "user-dirs.dirs"));
            var file = link.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? link;
            return file is { Exists: true, Length: > 0 and <= MaxUserDirsBytes } ? File.ReadAllText(file.FullName) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The folder named by <c>XDG_PICTURES_DIR</c> in the text of a <c>user-dirs.dirs</c> file: a quoted
    /// absolute path or one starting with <c>$HOME/</c>. A missing, malformed or relative entry, or
    /// one naming the home folder itself (which is how the file turns a folder off), gives ~/Pictures.
    /// </summary>
    public static string FromUserDirs(string? userDirsText, string home)
    {
        var fallback = Path.Combine(home, "Pictures");
        if (string.IsNullOrEmpty(userDirsText))
        {
            return fallback;
        }

        string? found = null;
        foreach (var raw in userDirsText.Split('\n'))
        {
            var line = raw.Trim();
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (line.StartsWith('#') || eq < 0 || line[..eq].Trim() != "XDG_PICTURES_DIR")
            {
                continue;
            }

            // The last assignment wins, as it would in the shell that reads the file.
            found = Unquote(line[(eq + 1)..].Trim());
        }

        if (found == null)
        {
            return fallback;
        }

        string path;
        if (found == "$HOME" || found.StartsWith("$HOME/", StringComparison.Ordinal))
        {
            path = Path.Combine(home, found.Length > 6 ? found[6..] : "");
        }
        else if (found.StartsWith('/'))
        {
            path = found;
        }
        else
        {
            return fallback;
        }

        path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        return path == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? fallback : path;
    }

    /// <summary>A file in <paramref name="folder"/> named after <paramref name="local"/> time that does not exist yet.</summary>
    public static string NewFile(string folder, DateTime local)
    {
        var stamp = local.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"Brassfall {stamp}.png");
        for (var n = 2; Path.Exists(path); n++)
        {
            path = Path.Combine(folder, $"Brassfall {stamp} ({n}).png");
        }

        return path;
    }

    private static string? Unquote(string value)
    {
        if (value.Length < 2 || value[0] != '"' || value[^1] != '"')
        {
            return null;
        }

        var inner = value[1..^1];
        var text = new System.Text.StringBuilder(inner.Length);
        for (var i = 0; i < inner.Length; i++)
        {
            if (inner[i] == '\\' && i + 1 < inner.Length)
            {
                i++;
            }
            else if (inner[i] == '"')
            {
                return null;
            }

            text.Append(inner[i]);
        }

        return text.ToString();
    }
}
