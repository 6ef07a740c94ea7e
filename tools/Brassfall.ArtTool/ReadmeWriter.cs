using System.Text;

namespace Brassfall.ArtTool;

/// <summary>The README beside the images: one table row per file with its size, nine-slice insets and use.</summary>
public static class ReadmeWriter
{
    private const string PreciousFamily = "Precious items";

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
            if (family.Key == PreciousFamily)
            {
                WritePrecious(sb, [.. family]);
                continue;
            }

            foreach (var img in family)
            {
                var slice = img.Slice is { } s ? s.ToString() : "–";
                sb.AppendLine($"| `{img.FileName}` | {img.Width}×{img.Height} | {slice} | {img.Use} |");
            }
        }

        sb.AppendLine();
        sb.AppendLine("## Reel strip");
        sb.AppendLine();
        sb.AppendLine("`reel_strip.png` holds ten 128×128 cells. Counted from the bottom (texture v = 0) cell k shows result");
        sb.AppendLine("id " + string.Join(", ", SlotArt.StripOrder.Select((id, k) => $"{k}: {id}")) + ".");
        sb.AppendLine("A reel's vertical texture offset of about k × 0.1 brings cell k into view; id 9 (no win) has no cell.");
        return sb.ToString();
    }

    /// <summary>The 74 precious icons share one look each way, so they get one row per pair and a list of what each id shows.</summary>
    private static void WritePrecious(StringBuilder sb, List<ArtImage> images)
    {
        var first = images[0];
        sb.AppendLine($"| `precious/icon_{{id}}.png` | {first.Width}×{first.Height} | – | item `{{id}}` (100 to 136) when owned |");
        sb.AppendLine($"| `precious/icon_{{id}}_2.png` | {first.Width}×{first.Height} | – | the same item greyed, when not owned |");
        sb.AppendLine();
        sb.AppendLine("| id | item |");
        sb.AppendLine("|---|---|");
        for (var id = PreciousArt.FirstId; id <= PreciousArt.LastId; id++)
        {
            sb.AppendLine($"| {id} | {PreciousArt.Item(id).What} |");
        }
    }
}
