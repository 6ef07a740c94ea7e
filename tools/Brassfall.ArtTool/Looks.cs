using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>Finishing looks: white glyphs for buttons, round colour badges, and greyed copies of any drawing.</summary>
public static class Looks
{
    private static readonly SKColor GlyphOutline = new(0x2A, 0x14, 0x40, 0xD0);

    /// <summary>A white glyph with a dark outline and a soft drop, meant to sit on a coloured button.</summary>
    public static void WhiteGlyph(SKCanvas c, SKPath glyph, float outline)
    {
        Shapes.SoftShadow(c, glyph, outline * 0.8f, outline * 0.5f, SKColors.Black.WithAlpha(110));
        using (var o = Shapes.Stroke(GlyphOutline, outline))
        {
            c.DrawPath(glyph, o);
        }

        var b = glyph.Bounds;
        using var f = Shapes.Fill(Shapes.Vertical(b, [SKColors.White, SKColors.White, new SKColor(0xDC, 0xE4, 0xF0)], [0f, 0.5f, 1f]));
        c.DrawPath(glyph, f);
    }

    /// <summary>A stroked line glyph (arcs, waves) in the same white-on-dark look.</summary>
    public static void WhiteLines(SKCanvas c, SKPath lines, float width, float outline)
    {
        using (var shadow = Shapes.Stroke(SKColors.Black.WithAlpha(110), width + outline))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, outline * 0.5f);
            c.Save();
            c.Translate(0, outline * 0.8f);
            c.DrawPath(lines, shadow);
            c.Restore();
        }

        using (var o = Shapes.Stroke(GlyphOutline, width + outline))
        {
            c.DrawPath(lines, o);
        }

        using var w = Shapes.Stroke(SKColors.White, width);
        c.DrawPath(lines, w);
    }

    /// <summary>A round glossy badge of a colour with a gold rim: the base of skill and feature icons.</summary>
    public static void Badge(SKCanvas c, float cx, float cy, float r, ColorSet cs)
    {
        using var outer = Shapes.Circle(cx, cy, r);
        Shapes.SoftShadow(c, outer, r * 0.06f, r * 0.07f, Palette.Shadow);
        var box = new SKRect(cx - r, cy - r, cx + r, cy + r);
        using (var rim = Shapes.Fill(Shapes.Diagonal(box, [Palette.Gold.Light, Palette.Gold.Body, Palette.Gold.Dark, Palette.Gold.Rim], [0f, 0.3f, 0.7f, 1f])))
        {
            c.DrawPath(outer, rim);
        }

        using (var edge = Shapes.Stroke(Palette.Gold.Edge, Math.Max(1f, r * 0.03f)))
        {
            c.DrawPath(outer, edge);
        }

        var ir = r * 0.86f;
        using var inner = Shapes.Circle(cx, cy, ir);
        using (var p = Shapes.Fill(Shapes.Radial(new SKPoint(cx, cy - (ir * 0.4f)), ir * 1.5f, [cs.Light, cs.Body, cs.Dark, cs.Rim], [0f, 0.35f, 0.75f, 1f])))
        {
            c.DrawPath(inner, p);
        }

        Shapes.InnerShadow(c, inner, ir * 0.06f, cs.Edge.WithAlpha(170), ir * 0.05f);
    }

    /// <summary>The upper gloss over a badge, drawn after its picture.</summary>
    public static void BadgeGloss(SKCanvas c, float cx, float cy, float r)
    {
        var ir = r * 0.86f;
        using var inner = Shapes.Circle(cx, cy, ir);
        Shapes.TopGloss(c, inner, new SKRect(cx - (ir * 0.75f), cy - ir + 2, cx + (ir * 0.75f), cy - (ir * 0.1f)), 0.4f);
    }

    /// <summary>Runs a drawing through a desaturating, darkening filter (the "not owned" and disabled looks).</summary>
    public static Action<SKCanvas> Greyed(Action<SKCanvas> draw, float brightness = 0.8f, byte alpha = 220) => c =>
    {
        float[] m =
        [
            0.3f * brightness, 0.59f * brightness, 0.11f * brightness, 0, 0.08f,
            0.3f * brightness, 0.59f * brightness, 0.11f * brightness, 0, 0.08f,
            0.3f * brightness, 0.59f * brightness, 0.11f * brightness, 0, 0.1f,
            0, 0, 0, alpha / 255f, 0,
        ];
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(m) };
        c.SaveLayer(paint);
        draw(c);
        c.Restore();
    };
}
