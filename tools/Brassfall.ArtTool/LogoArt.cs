/*
 * Draws the game's title as layered gold lettering and lists the two images that carry it. Logo
 * turns the text into one arched path and paints it again and again from back to front: shadow,
 * brown outline, extruded sides, bevel, face, inner shadow, gloss, thin edge and sparkles. Its
 * sizes follow the lettering's bounds, so the same code serves the standalone logo and the title
 * inside LoginBackground.Draw.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>The "Brassfall" title: bold gold letters with a brown sticker outline, extrusion, bevel and gloss; and the login backdrop.</summary>
public static class LogoArt
{
    public static IEnumerable<ArtImage> All()
    {
        yield return new("logo", 640, 260, c => Logo(c, new SKRect(20, 30, 620, 230)), "the game's title (login window, loading)");
        yield return new("login_bg", 720, 1280, LoginBackground.Draw, "full-screen login backdrop with the title; the game draws the progress bar over its lower part");
    }

    /// <summary>Draws the title to fill <paramref name="area"/> (letters sized by width, arched slightly).</summary>
    public static void Logo(SKCanvas c, SKRect area)
    {
        using var flat = Glyphs.Centered("Brassfall", area.MidX, area.MidY + (area.Height * 0.08f), area.Height * 0.62f, area.Width * 0.9f);
        using var text = PathWarp.Arch(flat, area.Height * 0.1f);
        var b = text.Bounds;
        // One unit is a hundredth of the arched lettering's height, and strokes and offsets are
        // given in it. Letters 150 pixels high give 1.5, so the outline of 22 units becomes 33
        // pixels wide.
        var unit = b.Height / 100f;

        Shapes.SoftShadow(c, text, 10 * unit, 10 * unit, new SKColor(0x20, 0x08, 0x00, 0xA0));

        // The sticker outline and the extruded sides, darkest first.
        using (var outline = Shapes.Stroke(Palette.WoodDark, 22 * unit))
        {
            // The outline is repeated at offsets 9, 6, 3 and 0, so it surrounds the whole
            // extrusion and not just the front face.
            for (var d = 9; d >= 0; d -= 3)
            {
                c.Save();
                c.Translate(0, d * unit);
                c.DrawPath(text, outline);
                c.Restore();
            }
        }

        // Slices run from the deepest to the nearest, so each covers most of the one before. The
        // mix factor rises from 0 at depth 9 to about 0.89 at depth 1, which shades the sides.
        for (var d = 9; d >= 1; d--)
        {
            c.Save();
            c.Translate(0, d * unit);
            using var side = Shapes.Fill(Palette.Mix(Palette.Gold.Edge, Palette.Gold.Rim, 1 - (d / 9f)));
            c.DrawPath(text, side);
            using var sideEdge = Shapes.Stroke(Palette.Mix(Palette.Gold.Edge, Palette.Gold.Rim, 1 - (d / 9f)), 8 * unit);
            c.DrawPath(text, sideEdge);
            c.Restore();
        }

        // A bright bevel band round each letter, then the face.
        using (var bevel = Shapes.Stroke(Shapes.Vertical(b, [Palette.Gold.Light, new SKColor(0xFF, 0xB0, 0x20), Palette.Gold.Rim], [0f, 0.5f, 1f]), 8 * unit))
        {
            c.DrawPath(text, bevel);
        }

        using (var face = Shapes.Fill(Shapes.Vertical(b, [new SKColor(0xFF, 0xFB, 0xD0), new SKColor(0xFF, 0xE0, 0x50), new SKColor(0xFF, 0xB8, 0x18), new SKColor(0xF0, 0x84, 0x08)], [0f, 0.35f, 0.62f, 1f])))
        {
            c.DrawPath(text, face);
        }

        Shapes.InnerShadow(c, text, 2.5f * unit, new SKColor(0xA0, 0x48, 0x00, 0xC0), -2.5f * unit);

        // Glossy band on the upper half of the letters.
        c.Save();
        c.ClipPath(text, antialias: true);
        using (var gloss = Shapes.Fill(Shapes.Vertical(new SKRect(b.Left, b.Top, b.Right, b.MidY), [SKColors.White.WithAlpha(190), SKColors.White.WithAlpha(60)])))
        {
            using var band = new SKPath();
            band.MoveTo(b.Left, b.Top - 10);
            band.LineTo(b.Right, b.Top - 10);
            band.LineTo(b.Right, b.MidY - (8 * unit));
            // The control point lies 14 units above the middle and the ends 8, so the gloss's
            // lower edge bows upwards by 3 units at its centre.
            band.QuadTo(b.MidX, b.MidY - (b.Height * 0.02f) - (12 * unit), b.Left, b.MidY - (8 * unit));
            band.Close();
            c.DrawPath(band, gloss);
        }

        // The clip has to end here, or it would cut off the outer half of the thin edge and any
        // part of the sparkles outside the letters.
        c.Restore();

        using (var thin = Shapes.Stroke(new SKColor(0xFF, 0xFF, 0xF0, 0x90), 1.4f * unit))
        {
            c.DrawPath(text, thin);
        }

        CoinArt.Sparkle(c, b.Left + (b.Width * 0.07f), b.Top + (b.Height * 0.12f), 16 * unit);
        CoinArt.Sparkle(c, b.Left + (b.Width * 0.62f), b.Top + (b.Height * 0.05f), 11 * unit);
        CoinArt.Sparkle(c, b.Right - (b.Width * 0.04f), b.Top + (b.Height * 0.3f), 13 * unit);
    }
}
