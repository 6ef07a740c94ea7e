namespace Brassfall.Server.WebTests.Support;

/// <summary>Debian's chromium (or the one named by <c>BRASSFALL_CHROMIUM</c>) and the switches it runs with here.</summary>
internal static class Chromium
{
    public const string PathVariable = "BRASSFALL_CHROMIUM";
    public const string RequireVariable = "BRASSFALL_REQUIRE_BROWSER";

    /// <summary>The browser's executable; null when there is none.</summary>
    public static string? Executable { get; } = Find();

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    /// <summary>Quiet, offline and headless; the sandbox needs user namespaces that root (CI) does not get.</summary>
    public static IReadOnlyList<string> Arguments =>
    [
        .. Environment.UserName == "root" ? new[] { "--no-sandbox" } : [],
        "--disable-gpu",
        "--disable-background-networking",
        "--disable-component-update",
        "--disable-sync",
        "--no-first-run",
        "--disable-dev-shm-usage",
    ];

    private static string? Find()
    {
        if (Environment.GetEnvironmentVariable(PathVariable) is { Length: > 0 } configured)
        {
            return File.Exists(configured) ? configured : null;
        }

        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        return path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Append("/usr/bin")
            .SelectMany(dir => new[] { "chromium", "chromium-browser" }.Select(name => Path.Combine(dir, name)))
            .FirstOrDefault(File.Exists);
    }
}
