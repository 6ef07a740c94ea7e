/*
 * Runs the tool from start to finish: parse the options, narrow the catalogue, then render and
 * write textures, icons and UI images in that order. Textures and icons are released as soon as
 * they are written. UI images stay in memory because the contact sheet and the mock screen are
 * composed from them afterwards.
 */
namespace Brassfall.ArtTool;

/// <summary>Draws every UI image from code and writes the PNGs, their README table and the contact sheet, then the 3D scene's textures and the program's icon.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = ToolOptions.Parse(args);
        if (options is null)
        {
            // Rejected arguments end here with exit code 2, before anything is drawn or written.
            Console.Error.WriteLine("usage: Brassfall.ArtTool [--out DIR] [--textures DIR] [--sheet FILE] [--no-sheet] [--only FAMILY|PREFIX] [--mock FILE]");
            return 2;
        }

        var images = ArtCatalog.All();
        var textures = ArtCatalog.Textures();
        var icons = ArtCatalog.Icons();
        if (options.Only is { } only)
        {
            // The family must match whole but in any case, while the name prefix is
            // case-sensitive: home_ keeps home_wall_btn, Home_ does not.
            bool Keep(ArtImage i) => i.Family.Equals(only, StringComparison.OrdinalIgnoreCase) || i.Name.StartsWith(only, StringComparison.Ordinal);
            images = [.. images.Where(Keep)];
            textures = [.. textures.Where(Keep)];
            icons = [.. icons.Where(Keep)];
        }

        foreach (var art in textures)
        {
            using var image = Renderer.Render(art);
            Renderer.WritePng(image, Path.Combine(options.TexturesDir, art.FileName));
            Console.WriteLine($"wrote {Path.Combine(options.TexturesDir, art.FileName)} ({art.Use})");
        }

        foreach (var art in icons)
        {
            using var image = Renderer.Render(art);
            var path = Path.Combine(options.IconsDir, art.FileName);
            Renderer.WritePng(image, path);
            Console.WriteLine($"wrote {path} ({art.Use})");
        }

        // With a filter that matches textures or icons alone, or nothing, the run still succeeds
        // and leaves the README and sheet untouched.
        if (images.Count == 0)
        {
            return 0;
        }

        Directory.CreateDirectory(options.OutDir);
        var rendered = new List<(ArtImage Art, SkiaSharp.SKImage Image)>();
        foreach (var art in images)
        {
            var image = Renderer.Render(art);
            var path = Path.Combine(options.OutDir, art.FileName);
            Renderer.WritePng(image, path);
            rendered.Add((art, image));
        }

        File.WriteAllText(Path.Combine(options.OutDir, "README.md"), ReadmeWriter.Build(images));
        Console.WriteLine($"wrote {images.Count} images to {options.OutDir}");

        if (options.SheetPath is not null)
        {
            using var sheet = ContactSheet.Build(rendered);
            Renderer.WritePng(sheet, options.SheetPath);
            Console.WriteLine($"wrote contact sheet {options.SheetPath} ({sheet.Width}x{sheet.Height})");
        }

        if (options.MockPath is not null)
        {
            // Grouping by name first keeps one entry per name, as ToDictionary would throw on a
            // duplicate key.
            using var mock = MockScreen.Build(rendered.GroupBy(i => i.Art.Name).ToDictionary(g => g.Key, g => g.First()));
            Renderer.WritePng(mock, options.MockPath);
        }

        // Must come after the sheet and the mock, which read these images.
        foreach (var (_, image) in rendered)
        {
            image.Dispose();
        }

        return 0;
    }
}
