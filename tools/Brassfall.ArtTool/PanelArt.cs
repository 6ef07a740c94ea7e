/*
 * Describes and paints the stretchable window pieces. All pairs each name and size with the method
 * that draws it and, where needed, the insets that protect its corners. The drawing methods use
 * fixed pixel coordinates that fit the size given in All, and build each piece from back to front:
 * shadow, fill, rim, then inner light or shade. Size, coordinates and insets depend on each other,
 * so a change to one means checking the other two.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>Nine-slice window bodies, cards, notice panels, the title ribbon and the dimmed backdrop.</summary>
public static class PanelArt
{
    /// <summary>
    /// An iterator: entries are created as the caller walks the sequence, and again on each new
    /// walk.
    /// </summary>
    public static IEnumerable<ArtImage> All()
    {
        // The insets must reach past the rounded corners, or these would be stretched. The frame
        // starts at x 6 with radius 30, so its curve ends at 36, inside the 44.
        yield return new("panel_window", 128, 128, Window, "window body: gold frame around a cream sheet (settings, skill, rewards, shop)", SliceInsets.Uniform(44));
        yield return new("panel_inner", 128, 128, Inner, "sunken content area inside a window (texts, lists, counters)", SliceInsets.Uniform(28));
        yield return new("panel_card", 128, 128, Card, "raised item card (shop items, list cells)", SliceInsets.Uniform(32));
        yield return new("panel_dark", 128, 128, DarkPanel, "translucent dark plate over the table (HUD groups, slot info)", SliceInsets.Uniform(36));
        yield return new("panel_tip", 128, 128, Tip, "notice and tip sheet (common tips, network error, info sheets)", SliceInsets.Uniform(40));
        // The 88 at each side holds a whole tail, which ends at x 68, and the band's rounded
        // corner, leaving 144 pixels to stretch. Top and bottom leave only 2 of the 96 rows.
        yield return new("panel_header", 320, 96, Header, "title ribbon across the top of a window; only the middle stretches", new SliceInsets(88, 46, 88, 48));
        // Needs no insets, because one flat colour looks the same at any scale.
        yield return new("panel_dim", 16, 16, Dim, "dimmed full-screen backdrop behind popups (scale to the screen)");
        yield return new("divider", 128, 12, Divider, "thin engraved line between sections of a window", new SliceInsets(24, 5, 24, 5));
    }

    private static void Window(SKCanvas c)
    {
        // The bottom margin is 10 pixels against 4 at the top, which leaves room for the shadow
        // inside the 128-pixel image.
        var outer = new SKRect(6, 4, 122, 118);
        using var frame = Shapes.RoundRect(outer, 30);
        Shapes.SoftShadow(c, frame, 4, 4, Palette.Shadow);
        using (var p = Shapes.Fill(Shapes.Vertical(outer, [Palette.Gold.Light, Palette.Gold.Body, Palette.Gold.Dark, Palette.Gold.Rim], [0f, 0.2f, 0.75f, 1f])))
        {
            c.DrawPath(frame, p);
        }

        using (var rim = Shapes.Stroke(Palette.Gold.Edge, 2))
        {
            c.DrawPath(frame, rim);
        }

        Shapes.InnerBevel(c, frame, 2.5f, 200, 90);
        // Insetting by 11 takes the corner radius from 30 to about 19, so 20 keeps the gold border
        // nearly even around the corners.
        var body = Shapes.Inset(outer, 11);
        using var sheet = Shapes.RoundRect(body, 20);
        using (var p = Shapes.Fill(Shapes.Vertical(body, [Palette.Cream, Palette.Cream, Palette.CreamShade], [0f, 0.6f, 1f])))
        {
            c.DrawPath(sheet, p);
        }

        // Has to follow the sheet's fill, which would otherwise cover it.
        Shapes.InnerShadow(c, sheet, 3, Palette.Wood.WithAlpha(150), 2);
        using var edge = Shapes.Stroke(Palette.Gold.Rim.WithAlpha(200), 1.5f);
        c.DrawPath(sheet, edge);
    }

    private static void Inner(SKCanvas c)
    {
        var r = new SKRect(4, 4, 124, 124);
        using var path = Shapes.RoundRect(r, 20);
        using (var p = Shapes.Fill(Shapes.Vertical(r, [new SKColor(0xEF, 0xD4, 0xA4), new SKColor(0xF8, 0xE6, 0xC2)])))
        {
            c.DrawPath(path, p);
        }

        Shapes.InnerShadow(c, path, 3.5f, Palette.WoodDark.WithAlpha(130), 3);
        // The first two stops are both clear, so although the stroke runs round the whole path,
        // white only appears over the last fifth, from y 100 to 124, as a lit lower lip.
        using var bottomLight = Shapes.Stroke(Shapes.Vertical(r, [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(220)], [0f, 0.8f, 1f]), 2);
        c.DrawPath(path, bottomLight);
    }

    private static void Card(SKCanvas c)
    {
        var r = new SKRect(6, 4, 122, 118);
        using var path = Shapes.RoundRect(r, 22);
        Shapes.SoftShadow(c, path, 4, 3.5f, Palette.Shadow);
        using (var edge = Shapes.Fill(new SKColor(0xD8, 0xA8, 0x5C)))
        {
            c.Save();
            // Draws the card's shape 3 pixels lower in a darker tone; the face then covers all but
            // a strip at the bottom, which reads as thickness. Save and Restore keep the shift
            // away from later steps.
            c.Translate(0, 3);
            c.DrawPath(path, edge);
            c.Restore();
        }

        using (var p = Shapes.Fill(Shapes.Vertical(r, [SKColors.White, new SKColor(0xFF, 0xF8, 0xE8), new SKColor(0xFF, 0xEC, 0xC8)], [0f, 0.5f, 1f])))
        {
            c.DrawPath(path, p);
        }

        using (var rim = Shapes.Stroke(new SKColor(0xE8, 0xB8, 0x60), 2.5f))
        {
            c.DrawPath(path, rim);
        }

        Shapes.InnerBevel(c, path, 2, 255, 40);
    }

    private static void DarkPanel(SKCanvas c)
    {
        var r = new SKRect(4, 4, 124, 124);
        using var path = Shapes.RoundRect(r, 24);
        // Alphas of 215 to 225 make the plate about 84 to 88 % opaque, so the table stays faintly
        // visible.
        using (var p = Shapes.Fill(Shapes.Vertical(r, [Palette.NightLight.WithAlpha(225), Palette.Night.WithAlpha(215), Palette.NightDark.WithAlpha(225)], [0f, 0.5f, 1f])))
        {
            c.DrawPath(path, p);
        }

        using (var rim = Shapes.Stroke(new SKColor(0xFF, 0xD8, 0x80, 0xB0), 2.5f))
        {
            c.DrawPath(path, rim);
        }

        Shapes.InnerBevel(c, Shapes.RoundRect(Shapes.Inset(r, 2), 22), 2, 90, 60);
    }

    private static void Tip(SKCanvas c)
    {
        var r = new SKRect(6, 4, 122, 118);
        using var path = Shapes.RoundRect(r, 26);
        Shapes.SoftShadow(c, path, 4, 4, Palette.Shadow);
        using (var p = Shapes.Fill(Shapes.Vertical(r, [Palette.NightLight, Palette.Night, Palette.NightDark], [0f, 0.45f, 1f])))
        {
            c.DrawPath(path, p);
        }

        using (var rim = Shapes.Stroke(Shapes.Vertical(r, [Palette.Gold.Light, Palette.Gold.Body, Palette.Gold.Rim]), 4))
        {
            // A 4-pixel stroke reaches 2 pixels to each side of its path, so insetting by 2 keeps
            // the rim within the filled shape. The radius drops by the same 2, from 26 to 24.
            using var inner = Shapes.RoundRect(Shapes.Inset(r, 2), 24);
            c.DrawPath(inner, rim);
        }

        var inset = Shapes.Inset(r, 10);
        using var face = Shapes.RoundRect(inset, 18);
        Shapes.InnerShadow(c, face, 3, SKColors.Black.WithAlpha(90), 2);
        using var sheen = Shapes.Fill(Shapes.Vertical(inset, [SKColors.White.WithAlpha(40), SKColors.White.WithAlpha(0)]));
        c.DrawPath(face, sheen);
    }

    private static void Header(SKCanvas c)
    {
        var cs = Palette.Red;
        // The tails sit behind the band, folded back at both ends.
        foreach (var left in new[] { true, false })
        {
            var x0 = left ? 6f : 314f;
            // The direction mirrors the same offsets about x 160: the left tail runs from 6 to 68
            // with its notch at 24, the right one from 314 to 252 with its notch at 296.
            var dir = left ? 1f : -1f;
            using var tail = Paths.Polygon(new SKPoint(x0, 30), new SKPoint(x0 + (dir * 62), 30), new SKPoint(x0 + (dir * 62), 84), new SKPoint(x0, 84), new SKPoint(x0 + (dir * 18), 57));
            using var tp = Shapes.Fill(Shapes.Vertical(new SKRect(0, 30, 320, 84), [cs.Dark, cs.Rim]));
            c.DrawPath(tail, tp);
            // A dark triangle from y 74 to 90. The band, drawn later, ends at 76, so the part
            // below it shows as the ribbon's folded underside.
            using var fold = Paths.Polygon(new SKPoint(x0 + (dir * 44), 74), new SKPoint(x0 + (dir * 62), 74), new SKPoint(x0 + (dir * 62), 90));
            using var fp = Shapes.Fill(cs.Edge);
            c.DrawPath(fold, fp);
        }

        // Starts at x 48 while the left tail reaches 68, so the band hides 20 pixels of each tail
        // and no gap can show.
        var band = new SKRect(48, 10, 272, 76);
        using var bandPath = Shapes.RoundRect(band, 14);
        Shapes.SoftShadow(c, bandPath, 3, 3, Palette.Shadow);
        using (var p = Shapes.Fill(Shapes.Body(band, cs)))
        {
            c.DrawPath(bandPath, p);
        }

        Shapes.TopGloss(c, bandPath, new SKRect(band.Left + 6, band.Top + 3, band.Right - 6, band.MidY), 0.45f);
        using (var rim = Shapes.Stroke(cs.Edge, 2.5f))
        {
            c.DrawPath(bandPath, rim);
        }

        using var stitch = Shapes.Stroke(Palette.Gold.Light.WithAlpha(200), 2);
        stitch.PathEffect = SKPathEffect.CreateDash([6, 5], 0);
        // Radius 9 is close to the band's 14 less the inset of 6, so the stitching runs nearly
        // parallel to the edge round the corners.
        using var stitchPath = Shapes.RoundRect(Shapes.Inset(band, 6), 9);
        c.DrawPath(stitchPath, stitch);
    }

    /// <summary>
    /// Clear replaces pixels instead of blending, so the whole image ends up with exactly this
    /// alpha, 168 of 255 or about 66 %.
    /// </summary>
    private static void Dim(SKCanvas c) => c.Clear(new SKColor(0x08, 0x04, 0x10, 0xA8));

    private static void Divider(SKCanvas c)
    {
        using var dark = Shapes.Fill(Shapes.Vertical(new SKRect(0, 3, 128, 6), [Palette.Wood.WithAlpha(160), Palette.Wood.WithAlpha(200)]));
        c.DrawRoundRect(new SKRoundRect(new SKRect(8, 3, 120, 6), 1.5f), dark);
        // The light strip starts at y 6, just where the dark one ends; dark above light is what
        // makes the line look engraved.
        using var light = Shapes.Fill(SKColors.White.WithAlpha(200));
        c.DrawRoundRect(new SKRoundRect(new SKRect(8, 6, 120, 8), 1f), light);
    }
}
