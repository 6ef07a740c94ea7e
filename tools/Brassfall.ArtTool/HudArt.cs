/*
 * Paints the stretchable HUD backgrounds: the top bar, two dark pills, and a progress track with
 * two fills. All pairs a name and size with a drawing delegate and slice insets; the painting
 * happens when a caller invokes the delegate. The painters build a rounded path, fill it with a
 * vertical gradient and stroke the rim last so that it stays crisp. Track and Fill share one
 * canvas size and are laid out to be placed on top of each other.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>The HUD's pieces: the top bar, counter pills, small timer pills and the progress bar.</summary>
public static class HudArt
{
    public static IEnumerable<ArtImage> All()
    {
        // The insets depend on the corner geometry, so recheck them when a margin or radius
        // changes. In counter_pill the margin 3 plus the radius 26 gives 29, just under the inset
        // of 30; in progress_track 2 + 18 gives exactly 20.
        yield return new("hud_top_bar", 720, 132, TopBar, "bar across the top of the HUD behind the counters; stretch to the screen width", new SliceInsets(48, 40, 48, 56));
        yield return new("counter_pill", 220, 60, Pill, "counter background (gold, cash, spins, drops); icon overlaps its left end", new SliceInsets(30, 28, 30, 30));
        yield return new("pill_small", 96, 40, Small, "small dark pill for timers (\"NEXT IN\", wall seconds, free-spin seconds)", new SliceInsets(20, 18, 20, 20));
        yield return new("progress_track", 256, 40, Track, "progress bar track (loading bar)", new SliceInsets(20, 19, 20, 19));
        // The lambda binds the colour set, because the drawing delegate takes only a canvas.
        yield return new("progress_fill", 256, 40, c => Fill(c, Palette.Orange), "progress bar fill, gold; drawn inside the track", new SliceInsets(20, 19, 20, 19));
        yield return new("progress_fill_green", 256, 40, c => Fill(c, Palette.Green), "progress bar fill, green", new SliceInsets(20, 19, 20, 19));
    }

    private static void TopBar(SKCanvas c)
    {
        // Starting at -40 with a radius of 40 puts the upper rounded corners above the canvas, so
        // only the lower two show.
        var bar = new SKRect(0, -40, 720, 112);
        using var path = Shapes.RoundRect(bar, 40);
        Shapes.SoftShadow(c, path, 6, 6, Palette.Shadow.WithAlpha(150));
        using (var trim = Shapes.Fill(Shapes.Vertical(new SKRect(0, 100, 720, 118), [Palette.Gold.Light, Palette.Gold.Body, Palette.Gold.Rim])))
        {
            // The trim reaches y 121 and the bar drawn over it ends at 112, which leaves a gold
            // strip 9 pixels high along the bottom.
            using var trimPath = Shapes.RoundRect(new SKRect(0, -40, 720, 121), 44);
            c.DrawPath(trimPath, trim);
            using var edge = Shapes.Stroke(Palette.Gold.Edge, 2);
            c.DrawPath(trimPath, edge);
        }

        using (var p = Shapes.Fill(Shapes.Vertical(new SKRect(0, 0, 720, 112), [Palette.NightDark, Palette.Night, Palette.NightLight], [0f, 0.6f, 1f])))
        {
            c.DrawPath(path, p);
        }

        using (var sheen = Shapes.Fill(Shapes.Vertical(new SKRect(0, 56, 720, 112), [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(36)])))
        {
            // The sheen is a plain rectangle, so it is clipped to the bar to keep it out of the
            // rounded corners; Restore lifts the clip again.
            c.Save();
            c.ClipPath(path, antialias: true);
            c.DrawRect(new SKRect(0, 56, 720, 112), sheen);
            c.Restore();
        }

        using var line = Shapes.Stroke(SKColors.White.WithAlpha(60), 2);
        // The radius 37 is the bar's 40 less the inset of 3, which keeps the highlight parallel to
        // the edge. The clip below limits it to the part from y 60 down.
        using var inner = Shapes.RoundRect(Shapes.Inset(bar, 3), 37);
        c.Save();
        c.ClipRect(new SKRect(0, 60, 720, 132));
        c.DrawPath(inner, line);
        c.Restore();
    }

    private static void Pill(SKCanvas c)
    {
        // The height is 52 and the radius 26, half of it, so the ends are full half circles. The
        // fill colours are partly transparent and let the background show through.
        var r = new SKRect(3, 4, 217, 56);
        using var path = Shapes.RoundRect(r, 26);
        using (var p = Shapes.Fill(Shapes.Vertical(r, [new SKColor(0x10, 0x06, 0x20, 0xE0), new SKColor(0x30, 0x1C, 0x50, 0xE0)])))
        {
            c.DrawPath(path, p);
        }

        Shapes.InnerShadow(c, path, 3, SKColors.Black.WithAlpha(160), 3);
        using (var rim = Shapes.Stroke(Shapes.Vertical(r, [new SKColor(0xFF, 0xE0, 0x90, 0x90), new SKColor(0xFF, 0xE8, 0xA0, 0xE0)]), 2.5f))
        {
            c.DrawPath(path, rim);
        }
    }

    private static void Small(SKCanvas c)
    {
        var r = new SKRect(2, 2, 94, 38);
        using var path = Shapes.RoundRect(r, 18);
        using (var p = Shapes.Fill(Shapes.Vertical(r, [new SKColor(0x10, 0x06, 0x20, 0xD0), new SKColor(0x2A, 0x16, 0x46, 0xD0)])))
        {
            c.DrawPath(path, p);
        }

        using var rim = Shapes.Stroke(SKColors.White.WithAlpha(120), 2);
        c.DrawPath(path, rim);
    }

    private static void Track(SKCanvas c)
    {
        var r = new SKRect(2, 2, 254, 38);
        using var path = Shapes.RoundRect(r, 18);
        using (var p = Shapes.Fill(Shapes.Vertical(r, [new SKColor(0x14, 0x08, 0x24), new SKColor(0x3A, 0x24, 0x5C)])))
        {
            c.DrawPath(path, p);
        }

        Shapes.InnerShadow(c, path, 3, SKColors.Black.WithAlpha(200), 3);
        using var rim = Shapes.Stroke(Shapes.Vertical(r, [Palette.Gold.Dark, Palette.Gold.Light]), 3);
        c.DrawPath(path, rim);
    }

    private static void Fill(SKCanvas c, ColorSet cs)
    {
        // This lies 4 pixels inside the track's rectangle on each side, and the radius drops from
        // 18 to 14 to match. With both rims counted, a gap of 1.75 pixels remains between them.
        var r = new SKRect(6, 6, 250, 34);
        using var path = Shapes.RoundRect(r, 14);
        using (var p = Shapes.Fill(Shapes.Body(r, cs)))
        {
            c.DrawPath(path, p);
        }

        Shapes.TopGloss(c, path, new SKRect(r.Left + 6, r.Top + 2, r.Right - 6, r.MidY), 0.6f);
        using var rim = Shapes.Stroke(cs.Rim, 1.5f);
        c.DrawPath(path, rim);
    }
}
