/*
 * Draws a textured UI image whole, nine-sliced or partly filled, inside a local rectangle that a
 * 2D transform maps to the screen. DrawImage picks one route: a partial fill returns before the
 * slice is looked at, so insets only count once the fill is practically full. Straight fills,
 * slices and plain images end in Piece, which places one textured rectangle; the radial fill emits
 * its own triangles through rlgl.
 */
using System.Numerics;
using Brassfall.Engine.UI;
using Raylib_cs;

namespace Brassfall.Desktop.Rendering.Ui;

internal sealed partial class RaylibUiRenderer
{
    /// <summary>
    /// Segments of a full turn, 5 degrees each; a quarter fill uses 18.
    /// </summary>
    private const int RadialSegments = 72;

    public void DrawImage(string imagePath, UiRect dest, UiInsets? slice, UiColor tint, UiFillMethod fillMethod, float fillAmount, in Matrix3x2 transform, float alpha)
    {
        if (dest.IsEmpty || textures.Get(imagePath) is not { } tex)
        {
            return;
        }

        var colour = ToColor(tint, alpha);
        if (colour.A == 0)
        {
            return;
        }

        var full = new Rectangle(0, 0, tex.Width, tex.Height);
        switch (fillMethod)
        {
            case UiFillMethod.Radial360 when fillAmount < 0.999f:
                DrawRadial(tex, dest, fillAmount, transform, colour);
                return;
            case UiFillMethod.Horizontal when fillAmount < 0.999f:
                // Texture and target are cut by the same fraction, so the image is revealed rather
                // than squashed: at 0.25, 25 of 100 texels cover 50 of 200 units.
                Piece(tex, full with { Width = tex.Width * fillAmount }, dest with { Width = dest.Width * fillAmount }, transform, colour);
                return;
            case UiFillMethod.Vertical when fillAmount < 0.999f:
                // Fills from the bottom up.
                var h = tex.Height * fillAmount;
                var dh = dest.Height * fillAmount;
                Piece(tex, new Rectangle(0, tex.Height - h, tex.Width, h), dest with { Y = dest.Bottom - dh, Height = dh }, transform, colour);
                return;
            default:
                break;
        }

        if (slice is { } s && (s.Left > 0 || s.Top > 0 || s.Right > 0 || s.Bottom > 0))
        {
            DrawNineSlice(tex, dest, s, transform, colour);
        }
        else
        {
            Piece(tex, full, dest, transform, colour);
        }
    }

    /// <summary>Corners keep their design size (shrunk together when the box is smaller), edges stretch along, the centre both ways.</summary>
    private static void DrawNineSlice(Texture2D tex, UiRect dest, UiInsets s, in Matrix3x2 transform, Color colour)
    {
        // Insets of 20 and 20 in a box 30 wide give 0.75: both corners become 15 wide and the
        // centre column vanishes. The inner Max avoids dividing by zero when both insets are 0.
        var kx = MathF.Min(1, dest.Width / MathF.Max(1, s.Left + s.Right));
        var ky = MathF.Min(1, dest.Height / MathF.Max(1, s.Top + s.Bottom));
        float[] sx = [0, s.Left, tex.Width - s.Right, tex.Width];
        float[] sy = [0, s.Top, tex.Height - s.Bottom, tex.Height];
        float[] dx = [dest.X, dest.X + (s.Left * kx), dest.Right - (s.Right * kx), dest.Right];
        float[] dy = [dest.Y, dest.Y + (s.Top * ky), dest.Bottom - (s.Bottom * ky), dest.Bottom];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var d = new UiRect(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                // Skips empty cells, and also negative source sizes from insets larger than the
                // texture, which raylib would draw flipped.
                if (src.Width > 0 && src.Height > 0 && d.Width > 0 && d.Height > 0)
                {
                    Piece(tex, src, d, transform, colour);
                }
            }
        }
    }

    /// <summary>Draws part <paramref name="src"/> of the texture into the local rectangle <paramref name="dest"/>.</summary>
    private static void Piece(Texture2D tex, Rectangle src, UiRect dest, in Matrix3x2 transform, Color colour)
    {
        var (sx, sy, rotation) = Decompose(transform);
        var p = Vector2.Transform(new Vector2(dest.X, dest.Y), transform);
        var w = dest.Width * sx;
        var h = dest.Height * sy;
        if (rotation == 0)
        {
            // Snap unrotated pieces to whole pixels so neighbouring slices meet without seams.
            var x0 = MathF.Round(p.X);
            var y0 = MathF.Round(p.Y);
            // The size comes from the rounded far edge, not a rounded width: 10.4 plus 5.3 spans
            // 10 to 16, and a neighbour starting at 15.7 also rounds to 16.
            Raylib.DrawTexturePro(tex, src, new Rectangle(x0, y0, MathF.Round(p.X + w) - x0, MathF.Round(p.Y + h) - y0), Vector2.Zero, 0, colour);
            return;
        }

        // The zero origin makes raylib rotate about the top-left corner, which is the point
        // already transformed.
        Raylib.DrawTexturePro(tex, src, new Rectangle(p.X, p.Y, w, h), Vector2.Zero, rotation, colour);
    }

    /// <summary>A clockwise pie from twelve o'clock covering <paramref name="amount"/> of the turn.</summary>
    private static void DrawRadial(Texture2D tex, UiRect dest, float amount, in Matrix3x2 transform, Color colour)
    {
        if (amount <= 0)
        {
            return;
        }

        var centre = new Vector2(dest.Width / 2, dest.Height / 2);
        // Follows the ray at this turn from the centre to the rectangle's border. In a 100 by 60
        // box, turn 0.25 points right and stops at t = 50, giving (100, 30). The 1e-5 floor guards
        // axis-aligned rays against division by zero.
        Vector2 Edge(float turn)
        {
            var a = turn * MathF.Tau;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var t = MathF.Min(centre.X / MathF.Max(1e-5f, MathF.Abs(d.X)), centre.Y / MathF.Max(1e-5f, MathF.Abs(d.Y)));
            return centre + (d * t);
        }

        // A local function cannot capture an in parameter, hence the copy.
        var m = transform;
        void Vertex(Vector2 local)
        {
            Rlgl.TexCoord2f(local.X / dest.Width, local.Y / dest.Height);
            var s = Vector2.Transform(local + new Vector2(dest.X, dest.Y), m);
            Rlgl.Vertex2f(s.X, s.Y);
        }

        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSegments * amount));
        Rlgl.DrawRenderBatchActive();
        // Without mirroring the wedges run clockwise on screen, which culling would drop. rlgl
        // defers its vertices, so the batch is flushed before this change and again before culling
        // returns.
        Rlgl.DisableBackfaceCulling();
        // Begin with a new draw mode resets the batch's texture to the default one: bind after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (var i = 0; i < steps; i++)
        {
            // Steps divide the filled part, not the full turn, so the last edge lands on amount:
            // 0.3 takes 22 steps and ends at 0.3.
            var a0 = amount * i / steps;
            var a1 = amount * (i + 1) / steps;
            Vertex(centre);
            Vertex(Edge(a0));
            Vertex(Edge(a1));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
