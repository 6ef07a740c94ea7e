using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>Outlines of short marks ("$", "777", "B") taken from the system font and centred on a point.</summary>
public static class Glyphs
{
    /// <summary>The outline of <paramref name="text"/> scaled so its ink box is <paramref name="height"/> tall (or <paramref name="maxWidth"/> wide), centred on (cx, cy).</summary>
    public static SKPath Centered(string text, float cx, float cy, float height, float maxWidth = float.MaxValue, SKTypeface? face = null)
    {
        using var font = new SKFont(face ?? Fonts.Bold, 100) { Subpixel = true };
        using var raw = font.GetTextPath(text, new SKPoint(0, 0));
        var b = raw.TightBounds;
        var scale = Math.Min(height / b.Height, maxWidth / b.Width);
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY).PostConcat(SKMatrix.CreateScale(scale, scale)).PostConcat(SKMatrix.CreateTranslation(cx, cy));
        var path = new SKPath(raw);
        path.Transform(m);
        return path;
    }
}
