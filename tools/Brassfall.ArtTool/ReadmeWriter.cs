using System.Text;

namespace Brassfall.ArtTool;

/// <summary>The README beside the images: one table row per file with its size, nine-slice insets and use.</summary>
public static class ReadmeWriter
{
    public static string Build(IReadOnlyList<ArtImage> images)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# UI images");
        sb.AppendLine();
        sb.AppendLine("Drawn from code by `tools/Brassfall.ArtTool`; do not edit the PNGs by hand. Regenerate from the repository root with");
        sb.AppendLine("`dotnet run --project tools/Brassfall.ArtTool` (options: `--out DIR`, `--sheet FILE`, `--no-sheet`).");
        sb.AppendLine("The images are sized for the 720×1280 design canvas. Slice insets are left, top, right, bottom in pixels:");
        sb.AppendLine("the corners keep their size, edges stretch along their side, the centre stretches both ways. A dash means");
        sb.AppendLine("the image is drawn whole (scaled, not sliced). All other text (titles, counters, labels) is drawn by the game.");
        sb.AppendLine("`docs/ui-art-sheet.png` shows every image on a dark and a light background.");
        foreach (var family in images.GroupBy(i => i.Family))
        {
            sb.AppendLine();
            sb.AppendLine($"## {family.Key}");
            sb.AppendLine();
            sb.AppendLine("| file | size | slice insets | use |");
            sb.AppendLine("|---|---|---|---|");
            foreach (var img in family)
            {
                var slice = img.Slice is { } s ? s.ToString() : "–";
                sb.AppendLine($"| `{img.FileName}` | {img.Width}×{img.Height} | {slice} | {img.Use} |");
            }
        }

        return sb.ToString();
    }
}
