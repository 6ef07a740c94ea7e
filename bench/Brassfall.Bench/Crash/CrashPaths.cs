namespace Brassfall.Bench.Crash;

/// <summary>Where the built programs are, found from this program's folder.</summary>
internal static class CrashPaths
{
    /// <summary>The desktop program built in the same configuration as this one (else the other), or null.</summary>
    public static string? DesktopDll()
    {
        var root = RepoRoot();
        if (root == null)
        {
            return null;
        }

        var mine = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
            ? "Release"
            : "Debug";
        foreach (var config in new[] { mine, mine == "Release" ? "Debug" : "Release" })
        {
            var dll = Path.Combine(root, "src", "Brassfall.Desktop", "bin", config, "net10.0", "Brassfall.Desktop.dll");
            if (File.Exists(dll))
            {
                return dll;
            }
        }

        return null;
    }

    /// <summary>The standalone server: its copy next to this program (a referenced project), or null.</summary>
    public static string? ServerDll()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Brassfall.Server.dll");
        return File.Exists(dll) && File.Exists(Path.Combine(AppContext.BaseDirectory, "Brassfall.Server.runtimeconfig.json")) ? dll : null;
    }

    private static string? RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brassfall.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
