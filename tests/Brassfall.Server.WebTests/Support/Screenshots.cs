namespace Brassfall.Server.WebTests.Support;

/// <summary>
/// Where page screenshots go: always the test output's <c>screenshots</c> folder; with
/// <c>BRASSFALL_UPDATE_DOCS=1</c> also the repository's <c>docs</c> folder, to refresh its pictures.
/// </summary>
internal static class Screenshots
{
    public const string UpdateVariable = "BRASSFALL_UPDATE_DOCS";

    public static IEnumerable<string> PathsFor(string fileName)
    {
        var output = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(output);
        yield return Path.Combine(output, fileName);
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1" && RepoDocs() is { } docs)
        {
            yield return Path.Combine(docs, fileName);
        }
    }

    private static string? RepoDocs()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brassfall.sln")))
            {
                return Path.Combine(dir.FullName, "docs");
            }
        }

        return null;
    }
}
