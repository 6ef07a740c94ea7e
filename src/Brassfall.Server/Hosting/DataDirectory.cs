/*
 * Picks the directory from the environment and only builds the path; it does not create it.
 */
namespace Brassfall.Server.Hosting;

/// <summary>The player's data directory: $XDG_DATA_HOME/brassfall, else ~/.local/share/brassfall.</summary>
internal static class DataDirectory
{
    public static string Resolve()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value is ignored: "data" falls through to the home directory, while
        // "/srv/data" gives "/srv/data/brassfall".
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "brassfall");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Without a home directory, the platform's local application data folder is the base.
        return string.IsNullOrEmpty(home)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "brassfall")
            : Path.Combine(home, ".local", "share", "brassfall");
    }
}
