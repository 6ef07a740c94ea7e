/*
 * Builds closed outlines from centres, radii and angles, and returns each as a new SKPath that the
 * caller must dispose. Because y grows downwards on the canvas, -90 degrees points up and growing
 * angles turn clockwise. SoftStar rounds the result of Star, RegularPolygon passes its corners to
 * Polygon, and Gear places its points through Add.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>Geometric outlines: stars, polygons, gears, hearts of icons.</summary>
public static class Paths
{
    /// <summary>A star with <paramref name="points"/> tips, first tip straight up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = 0)
    {
        var p = new SKPath();
        // Tips and valleys alternate, so five points give ten corners 36 degrees apart: a tip at
        // -90, a valley at -54, and so on. With zero points the loop is skipped and the path is
        // empty.
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = ((-90 + rotationDeg) * MathF.PI / 180) + (i * MathF.PI / points);
            var pt = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
            if (i == 0)
            {
                p.MoveTo(pt);
            }
            else
            {
                p.LineTo(pt);
            }
        }

        p.Close();
        return p;
    }

    /// <summary>A star whose tips and valleys are rounded a little, the friendlier casual-game star.</summary>
    public static SKPath SoftStar(float cx, float cy, float outer, float inner, float rounding)
    {
        using var sharp = Star(cx, cy, outer, inner);
        using var effect = SKPathEffect.CreateCorner(rounding);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        // Writes the rounded corners into the path itself, so the result can be filled, stroked or
        // shadowed after the effect and paint are disposed.
        paint.GetFillPath(sharp, result);
        return result;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var p = new SKPath();
        p.AddPoly(points, close: true);
        return p;
    }

    public static SKPath RegularPolygon(float cx, float cy, float radius, int sides, float rotationDeg = 0)
    {
        var pts = new SKPoint[sides];
        for (var i = 0; i < sides; i++)
        {
            // The float 360f keeps the division from truncating. Four sides give corners at the
            // top, right, bottom and left.
            var a = (rotationDeg - 90 + (360f * i / sides)) * MathF.PI / 180;
            pts[i] = new SKPoint(cx + (radius * MathF.Cos(a)), cy + (radius * MathF.Sin(a)));
        }

        return Polygon(pts);
    }

    /// <summary>A cog wheel with a round hole.</summary>
    public static SKPath Gear(float cx, float cy, float outer, float inner, float hole, int teeth)
    {
        var p = new SKPath();
        var step = MathF.PI * 2 / teeth;
        for (var i = 0; i < teeth; i++)
        {
            // Starting half a step back centres the first tooth on angle 0, pointing right. With 8
            // teeth a step is 45 degrees, and the tooth's top runs from -9 to 9 degrees; the
            // shares 0.18 to 0.3 and 0.7 to 0.82 form its sloping flanks.
            var a0 = (i * step) - (step * 0.5f);
            Add(p, cx, cy, inner, a0, i == 0);
            Add(p, cx, cy, inner, a0 + (step * 0.18f), false);
            Add(p, cx, cy, outer, a0 + (step * 0.3f), false);
            Add(p, cx, cy, outer, a0 + (step * 0.7f), false);
            Add(p, cx, cy, inner, a0 + (step * 0.82f), false);
        }

        p.Close();
        p.AddCircle(cx, cy, hole, SKPathDirection.CounterClockwise);
        // With the even-odd rule the area inside the circle counts as outside, which opens the
        // hole.
        p.FillType = SKPathFillType.EvenOdd;
        return p;
    }

    /// <summary>A rounded heart-free teardrop used for the bomb's spark and flames.</summary>
    public static SKPath Flame(float cx, float bottom, float width, float height)
    {
        var p = new SKPath();
        p.MoveTo(cx, bottom - height);
        p.CubicTo(cx + (width * 0.2f), bottom - (height * 0.6f), cx + (width * 0.55f), bottom - (height * 0.45f), cx + (width * 0.5f), bottom - (height * 0.2f));
        // The control points lie 5 % below the bottom, but the curve only gets to about 1 % above
        // it, so the flame stands almost on the given line.
        p.CubicTo(cx + (width * 0.45f), bottom + (height * 0.05f), cx - (width * 0.45f), bottom + (height * 0.05f), cx - (width * 0.5f), bottom - (height * 0.2f));
        p.CubicTo(cx - (width * 0.55f), bottom - (height * 0.45f), cx - (width * 0.2f), bottom - (height * 0.6f), cx, bottom - height);
        p.Close();
        return p;
    }

    private static void Add(SKPath p, float cx, float cy, float r, float a, bool first)
    {
        var pt = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        // Only a gear's very first point may start a contour; otherwise the teeth would fall into
        // separate shapes.
        if (first)
        {
            p.MoveTo(pt);
        }
        else
        {
            p.LineTo(pt);
        }
    }
}
