// Builds the packed data resource assets/Data/data from the readable item table items.json.
//
//   dotnet run --project tools/Brassfall.DataTool                 rebuild assets/Data/data
//   dotnet run --project tools/Brassfall.DataTool -- --check      exit 1 when assets/Data/data is stale
//   dotnet run --project tools/Brassfall.DataTool -- --source FILE --out FILE
//
// Paths default to the repository the command runs in (found by walking up to Brassfall.sln).
// Edit items.json, run the first command and commit both files.
namespace Brassfall.DataTool;

public static class Program
{
    public static int Main(string[] args)
    {
        string? source = null;
        string? output = null;
        var check = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--source" when i + 1 < args.Length:
                    source = args[++i];
                    break;
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--check":
                    check = true;
                    break;
                default:
                    Console.Error.WriteLine($"unknown argument: {args[i]}");
                    Console.Error.WriteLine("usage: Brassfall.DataTool [--source items.json] [--out assets/Data/data] [--check]");
                    return 2;
            }
        }

        var root = FindRepoRoot();
        if ((source == null || output == null) && root == null)
        {
            Console.Error.WriteLine("cannot find Brassfall.sln above the current directory; pass --source and --out");
            return 2;
        }

        source ??= Path.Combine(root!, "tools", "Brassfall.DataTool", "items.json");
        output ??= Path.Combine(root!, "assets", "Data", "data");

        IReadOnlyList<ItemRow> rows;
        try
        {
            rows = ItemSource.Load(File.ReadAllText(source));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"{source}: {e.Message}");
            return 1;
        }

        var bytes = DataFileWriter.Build(rows);
        if (check)
        {
            var same = File.Exists(output) && File.ReadAllBytes(output).AsSpan().SequenceEqual(bytes);
            Console.WriteLine(same ? $"{output} is up to date" : $"{output} is stale: rebuild it from {source}");
            return same ? 0 : 1;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        File.WriteAllBytes(output, bytes);
        Console.WriteLine($"wrote {output}: {rows.Count} items, {bytes.Length} bytes");
        return 0;
    }

    private static string? FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brassfall.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
