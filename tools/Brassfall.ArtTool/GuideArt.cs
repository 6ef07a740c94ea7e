/*
 * Paints the coach's tapping hand with two gold rings at its fingertip. All only lists the picture
 * and hands out Hand as the drawing delegate, so nothing is painted until a caller runs it on a
 * canvas. Hand works from back to front: rings, shadow, outline, fill, then the thin details.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>Pictures of the first-start coach: a tapping hand.</summary>
public static class GuideArt
{
    private static readonly SKColor Outline = new(0x4A, 0x26, 0x0C);

    public static IEnumerable<ArtImage> All()
    {
        yield return new("guide_hand", 160, 160, Hand, "coach: a hand tapping, with rings at the fingertip");
    }

    private static void Hand(SKCanvas c)
    {
        // Rings where the finger touches.
        using (var ring = Shapes.Stroke(Palette.Gold.Body.WithAlpha(230), 5))
        {
            c.DrawCircle(62, 30, 20, ring);
        }

        using (var ring = Shapes.Stroke(Palette.Gold.Light.WithAlpha(150), 4))
        {
            c.DrawCircle(62, 30, 31, ring);
        }

        // Fingers, palm and thumb overlap in one path; without the Union below, the outline would
        // also run across the palm.
        using var hand = new SKPath();
        hand.AddRoundRect(new SKRoundRect(new SKRect(50, 22, 74, 104), 12));
        hand.AddRoundRect(new SKRoundRect(new SKRect(50, 80, 122, 146), 22));
        hand.AddRoundRect(new SKRoundRect(new SKRect(72, 72, 94, 108), 11));
        hand.AddRoundRect(new SKRoundRect(new SKRect(92, 78, 112, 110), 10));
        hand.AddRoundRect(new SKRoundRect(new SKRect(108, 86, 126, 114), 9));
        using (var thumb = new SKPath())
        {
            thumb.AddRoundRect(new SKRoundRect(new SKRect(-12, -9, 30, 9), 9));
            // PostConcat applies the rotation first and the move second, so the thumb turns about
            // its own origin, which then lands on (44, 104).
            thumb.Transform(SKMatrix.CreateRotationDegrees(-35).PostConcat(SKMatrix.CreateTranslation(44, 104)));
            hand.AddPath(thumb);
        }

        // One outline round the whole hand.
        using var shape = IconArt.Union(hand);
        Shapes.SoftShadow(c, shape, 4, 4, Palette.Shadow);
        // The stroke is centred on the edge and the fill drawn next hides its inner half, so 3 of
        // the 6 pixels stay visible.
        using (var o = Shapes.Stroke(Outline, 6))
        {
            c.DrawPath(shape, o);
        }

        using (var f = Shapes.Fill(Shapes.Vertical(shape.Bounds, [SKColors.White, Palette.Cream, Palette.CreamShade], [0f, 0.55f, 1f])))
        {
            c.DrawPath(shape, f);
        }

        // Knuckle creases and the finger nail.
        using var crease = Shapes.Stroke(Palette.Alpha(Outline, 150), 3);
        // The creases follow finger edges that merging the pieces removed.
        c.DrawLine(94, 92, 94, 104, crease);
        c.DrawLine(111, 96, 111, 108, crease);
        using var nail = Shapes.Stroke(Palette.Alpha(Outline, 110), 2.5f);
        c.DrawArc(new SKRect(55, 25, 69, 39), 200, 140, false, nail);
    }
}
