using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>Raised and stamped marks: a shape lit from the top left with a dark lower edge.</summary>
public static class Emboss
{
    /// <summary>A raised mark: dark under-edge, light upper edge, then the gradient face.</summary>
    public static void Raised(SKCanvas c, SKPath mark, ColorSet cs, float depth)
    {
        c.Save();
        c.Translate(depth * 0.6f, depth);
        using (var dark = Shapes.Fill(cs.Rim))
        {
            c.DrawPath(mark, dark);
        }

        c.Restore();
        c.Save();
        c.Translate(-depth * 0.4f, -depth * 0.5f);
        using (var light = Shapes.Fill(cs.Light))
        {
            c.DrawPath(mark, light);
        }

        c.Restore();
        var b = mark.Bounds;
        using var face = Shapes.Fill(Shapes.Vertical(b, [Palette.Mix(cs.Light, cs.Body, 0.4f), cs.Body, cs.Dark], [0f, 0.55f, 1f]));
        c.DrawPath(mark, face);
    }

    /// <summary>A mark with a thick dark outline and a bright gradient fill, readable on any face.</summary>
    public static void Outlined(SKCanvas c, SKPath mark, SKColor outline, float outlineWidth, SKShader fill)
    {
        using var o = Shapes.Stroke(outline, outlineWidth);
        c.DrawPath(mark, o);
        using var f = Shapes.Fill(fill);
        c.DrawPath(mark, f);
    }
}
