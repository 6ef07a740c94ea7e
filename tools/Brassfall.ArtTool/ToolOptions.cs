namespace Brassfall.ArtTool;

/// <summary>Command line of the tool; paths default to the repository layout found from the working folder. <c>--only</c> keeps the images of one family or name prefix, for previews.</summary>
public sealed record ToolOptions(string OutDir, string? SheetPath, string? Only, string? MockPath, string TexturesDir)
{
    /// <summary>Where the program's icons go.</summary>
    public string IconsDir { get; init; } = "";

    public static ToolOptions? Parse(string[] args)
    {
        var root = FindRepoRoot(Directory.GetCurrentDirectory());
        var outDir = Path.Combine(root, "assets", "UI", "images");
        var texturesDir = Path.Combine(root, "assets", "Textures");
        string? sheet = Path.Combine(root, "docs", "ui-art-sheet.png");
        string? only = null;
        string? mock = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    outDir = Path.GetFullPath(args[++i]);
                    break;
                case "--sheet" when i + 1 < args.Length:
                    sheet = Path.GetFullPath(args[++i]);
                    break;
                case "--only" when i + 1 < args.Length:
                    only = args[++i];
                    break;
                case "--textures" when i + 1 < args.Length:
                    texturesDir = Path.GetFullPath(args[++i]);
                    break;
                case "--mock" when i + 1 < args.Length:
                    mock = Path.GetFullPath(args[++i]);
                    break;
                case "--no-sheet":
                    sheet = null;
                    break;
                default:
                    return null;
            }
        }

        return new ToolOptions(outDir, sheet, only, mock, texturesDir) { IconsDir = Path.Combine(root, "assets", "Icons") };
    }

    /// <summary>The nearest folder upward that holds the solution file; the working folder when there is none.</summary>
    private static string FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brassfall.sln")))
            {
                return dir.FullName;
            }
        }

        return start;
    }
}
