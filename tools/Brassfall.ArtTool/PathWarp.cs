using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>Bends a path's points through a function; control points move with them, which keeps gentle bends smooth.</summary>
public static class PathWarp
{
    public static SKPath Warp(SKPath source, Func<SKPoint, SKPoint> map)
    {
        var result = new SKPath { FillType = source.FillType };
        using var it = source.CreateRawIterator();
        var pts = new SKPoint[4];
        SKPathVerb verb;
        while ((verb = it.Next(pts)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move:
                    result.MoveTo(map(pts[0]));
                    break;
                case SKPathVerb.Line:
                    result.LineTo(map(pts[1]));
                    break;
                case SKPathVerb.Quad:
                    result.QuadTo(map(pts[1]), map(pts[2]));
                    break;
                case SKPathVerb.Conic:
                    result.ConicTo(map(pts[1]), map(pts[2]), it.ConicWeight());
                    break;
                case SKPathVerb.Cubic:
                    result.CubicTo(map(pts[1]), map(pts[2]), map(pts[3]));
                    break;
                case SKPathVerb.Close:
                    result.Close();
                    break;
            }
        }

        return result;
    }

    /// <summary>An arch: points rise towards the middle by up to <paramref name="lift"/> pixels, and grow a little there.</summary>
    public static SKPath Arch(SKPath source, float lift)
    {
        var b = source.Bounds;
        var half = b.Width / 2f;
        return Warp(source, p =>
        {
            var t = (p.X - b.MidX) / half;
            var bend = lift * (1 - (t * t));
            var grow = 1 + (0.08f * (1 - (t * t)));
            return new SKPoint(p.X, b.MidY + ((p.Y - b.MidY) * grow) - bend);
        });
    }
}
