/*
 * Lays out finished images on a single sheet for checking by eye. Build first makes the sample
 * screen, then has Layout place every heading and image and report the height, since the surface
 * cannot be created before its size is known. Only then does it draw, walking the entries in
 * order. Layout counts y from the top of the grid, and Build shifts the canvas below the sample
 * screens to match. The images passed in are read and not disposed here, and the returned snapshot
 * is the caller's to dispose.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>One PNG that shows every image twice, on a dark and on a light tile, grouped by family, with its file name.</summary>
public static class ContactSheet
{
    private const int SheetWidth = 1920;
    private const int Pad = 10;
    /// <summary>
    /// Space kept under each pair of tiles; the label's baseline lies 14 below the tile, within
    /// these 18.
    /// </summary>
    private const int LabelHeight = 18;
    private const int HeadingHeight = 34;
    private const int MockHeight = 960;
    private static readonly SKColor Dark = new(0x22, 0x1C, 0x30);
    private static readonly SKColor Light = new(0xF4, 0xF0, 0xE8);
    private static readonly SKColor Background = new(0x3A, 0x36, 0x40);

    public static SKImage Build(IReadOnlyList<(ArtImage Art, SKImage Image)> items)
    {
        // Grouping first keeps the first image of any repeated name, where a direct ToDictionary
        // would throw on the duplicate key.
        using var mock = MockScreen.Build(items.GroupBy(i => i.Art.Name).ToDictionary(g => g.Key, g => g.First()));
        var layout = Layout(items, out var height);
        // 960 + 34 + 20 = 1014 pixels for the sample screens, added to the height before the
        // surface is created.
        var mockBlock = MockHeight + HeadingHeight + (Pad * 2);
        height += mockBlock;
        var info = new SKImageInfo(SheetWidth, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(Background);
        using var labelFont = new SKFont(Fonts.Regular, 12);
        using var headFont = new SKFont(Fonts.Bold, 20);
        using var labelPaint = Shapes.Fill(new SKColor(0xEE, 0xEA, 0xF4));
        using var headPaint = Shapes.Fill(new SKColor(0xFF, 0xD8, 0x60));
        using var sampling = new SKPaint { IsAntialias = true };
        canvas.DrawText("Sample screens (nine-sliced as the README says; the text is drawn here only for the sample)", Pad, Pad + 24, SKTextAlign.Left, headFont, headPaint);
        // Keeps the 720 by 1280 shape of a screen: 960 * 720 / 1280 = 540 wide.
        var screenW = MockHeight * 720f / 1280f;
        var screenOpts = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        canvas.DrawImage(mock, SKRect.Create(Pad, Pad + HeadingHeight, screenW, MockHeight), screenOpts);
        // With no such image, FirstOrDefault returns a default tuple whose Image is null, so the
        // second screen is simply left out.
        if (items.FirstOrDefault(i => i.Art.Name == "login_bg").Image is { } login)
        {
            canvas.DrawImage(login, SKRect.Create((Pad * 3) + screenW, Pad + HeadingHeight, screenW, MockHeight), screenOpts);
        }

        canvas.Translate(0, mockBlock);
        foreach (var entry in layout)
        {
            // Heading entries carry index -1, so they must be handled before the lookup in items.
            if (entry.Heading is { } heading)
            {
                canvas.DrawText(heading, Pad, entry.Y + 24, SKTextAlign.Left, headFont, headPaint);
                continue;
            }

            var (art, image) = items[entry.Index];
            var tileW = entry.W + 8;
            var tileH = entry.H + 8;
            var darkTile = SKRect.Create(entry.X, entry.Y, tileW, tileH);
            // Two tiles with a gap of 4 make up the cell width that Layout reserves, so the
            // margins of 8 and 4 must change in both places.
            var lightTile = SKRect.Create(entry.X + tileW + 4, entry.Y, tileW, tileH);
            canvas.DrawRect(darkTile, Shapes.Fill(Dark));
            canvas.DrawRect(lightTile, Shapes.Fill(Light));
            var opts = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            canvas.DrawImage(image, SKRect.Create(darkTile.Left + 4, darkTile.Top + 4, entry.W, entry.H), opts, sampling);
            canvas.DrawImage(image, SKRect.Create(lightTile.Left + 4, lightTile.Top + 4, entry.W, entry.H), opts, sampling);
            var label = Fit(art.Name, labelFont, (tileW * 2) + 4);
            canvas.DrawText(label, entry.X, entry.Y + tileH + 14, SKTextAlign.Left, labelFont, labelPaint);
        }

        return surface.Snapshot();
    }

    private static string Fit(string text, SKFont font, float width)
    {
        while (text.Length > 4 && font.MeasureText(text) > width)
        {
            // Each round shortens the text by one character: "abcdef" becomes "abcd…", then
            // "abc…", as the cut also takes the previous ellipsis. At 4 characters it stops, even
            // if the text is still too wide.
            text = text[..^2] + "…";
        }

        return text;
    }

    private static List<Entry> Layout(IReadOnlyList<(ArtImage Art, SKImage Image)> items, out int height)
    {
        var result = new List<Entry>();
        var y = Pad;
        var x = Pad;
        var rowH = 0;
        string? family = null;
        for (var i = 0; i < items.Count; i++)
        {
            var art = items[i].Art;
            // Compares only with the previous image, so a family whose images are not adjacent
            // gets a heading more than once.
            if (art.Family != family)
            {
                family = art.Family;
                y += rowH + (rowH > 0 ? Pad : 0);
                result.Add(new Entry(-1, 0, y, 0, 0, family));
                y += HeadingHeight;
                x = Pad;
                rowH = 0;
            }

            // Picks the box by the longer side: over 300 gets 300, up to 72 gets 72, the rest 128.
            // The scale is capped at 1, so a 512-pixel image shrinks to 300, a 256-pixel one to
            // 128, and a 48-pixel one keeps its size.
            var box = Math.Max(art.Width, art.Height) > 300 ? 300f : Math.Max(art.Width, art.Height) <= 72 ? 72f : 128f;
            var scale = Math.Min(1f, Math.Min(box / art.Width, box / art.Height));
            var w = (int)MathF.Ceiling(art.Width * scale);
            var h = (int)MathF.Ceiling(art.Height * scale);
            var cellW = Math.Max(((w + 8) * 2) + 4, 120);
            // The test on x stops a cell wider than the sheet from wrapping again on an empty row.
            if (x + cellW > SheetWidth - Pad && x > Pad)
            {
                y += rowH + Pad;
                x = Pad;
                rowH = 0;
            }

            result.Add(new Entry(i, x, y, w, h, null));
            x += cellW + Pad;
            rowH = Math.Max(rowH, h + 8 + LabelHeight);
        }

        // Adds the last row, which no wrap or heading has counted yet. An empty list gives 20.
        height = y + rowH + Pad;
        return result;
    }

    private sealed record Entry(int Index, int X, int Y, int W, int H, string? Heading);
}
