using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>Paint and shader helpers shared by every family: fills, gradients, soft shadows, gloss and rims.</summary>
public static class Shapes
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Fill(SKShader shader) => new() { IsAntialias = true, Shader = shader, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    public static SKPaint Stroke(SKShader shader, float width) =>
        new() { IsAntialias = true, Shader = shader, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>A top-to-bottom gradient over a rectangle; positions spread evenly when not given.</summary>
    public static SKShader Vertical(SKRect r, SKColor[] colors, float[]? positions = null) =>
        SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), colors, positions, SKShaderTileMode.Clamp);

    public static SKShader Diagonal(SKRect r, SKColor[] colors, float[]? positions = null) =>
        SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom), colors, positions, SKShaderTileMode.Clamp);

    public static SKShader Radial(SKPoint centre, float radius, SKColor[] colors, float[]? positions = null) =>
        SKShader.CreateRadialGradient(centre, radius, colors, positions, SKShaderTileMode.Clamp);

    /// <summary>The three-tone body gradient of a glossy colour set.</summary>
    public static SKShader Body(SKRect r, ColorSet c) => Vertical(r, [c.Light, c.Body, c.Dark], [0f, 0.45f, 1f]);

    /// <summary>A soft blurred copy of the path, offset, under the shape.</summary>
    public static void SoftShadow(SKCanvas canvas, SKPath path, float dy, float blur, SKColor color)
    {
        using var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.Save();
        canvas.Translate(0, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A blurred glow around a path (drawn before the shape).</summary>
    public static void Glow(SKCanvas canvas, SKPath path, float blur, SKColor color)
    {
        using var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.DrawPath(path, paint);
    }

    /// <summary>The glassy highlight on the upper part of a shape: a white fade clipped to the shape.</summary>
    public static void TopGloss(SKCanvas canvas, SKPath shape, SKRect area, float strength = 0.6f)
    {
        canvas.Save();
        canvas.ClipPath(shape, antialias: true);
        using var paint = Fill(Vertical(area, [SKColors.White.WithAlpha((byte)(255 * strength)), SKColors.White.WithAlpha((byte)(40 * strength))]));
        var rr = new SKRoundRect(area, area.Height / 2f);
        canvas.DrawRoundRect(rr, paint);
        canvas.Restore();
    }

    /// <summary>A thin light line just inside the top edge and a dark one inside the bottom, which makes a flat fill read as raised.</summary>
    public static void InnerBevel(SKCanvas canvas, SKPath shape, float width, byte light = 150, byte dark = 70)
    {
        var b = shape.Bounds;
        canvas.Save();
        canvas.ClipPath(shape, antialias: true);
        using var hi = Stroke(Vertical(b, [SKColors.White.WithAlpha(light), SKColors.White.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(dark)], [0f, 0.35f, 0.7f, 1f]), width * 2);
        canvas.DrawPath(shape, hi);
        canvas.Restore();
    }

    /// <summary>A darker band along the inside of a shape's edge, as if the surface were sunk in.</summary>
    public static void InnerShadow(SKCanvas canvas, SKPath shape, float blur, SKColor color, float dy)
    {
        canvas.Save();
        canvas.ClipPath(shape, antialias: true);
        using var outer = new SKPath();
        var b = shape.Bounds;
        b.Inflate(blur * 4, blur * 4);
        outer.AddRect(b);
        using var ring = outer.Op(shape, SKPathOp.Difference);
        using var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.Translate(0, dy);
        if (ring is not null)
        {
            canvas.DrawPath(ring, paint);
        }

        canvas.Restore();
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(r, radius));
        return p;
    }

    public static SKPath Circle(float cx, float cy, float radius)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, radius);
        return p;
    }

    public static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);
}
