/*
 * Draws the skill buttons and the parts of their countdown ring as vector art in fixed pixel
 * coordinates. All pairs each drawing with its name and size and reuses the three icon methods,
 * wrapped by Looks.Greyed, for the cooling-down versions. Each icon paints from back to front: a
 * badge, its subject, then a gloss given the same centre and radius as the badge. Moves and
 * rotations are bracketed by Save and Restore, so later steps return to image coordinates.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>The three skill icons (wall with shield, hammer of thunder, bomb), their greyed looks and the cool-down ring.</summary>
public static class SkillArt
{
    public static IEnumerable<ArtImage> All()
    {
        yield return new("home_wall_btn", 128, 128, Wall, "wall skill: brick wall with a shield (HUD button, skill window icon)");
        yield return new("home_shake_btn", 128, 128, Shake, "shake skill: the hammer of thunder");
        yield return new("home_boom_btn", 128, 128, Boom, "bomb skill: lit bomb");
        yield return new("home_wall_btn_grey", 128, 128, Looks.Greyed(Wall), "wall skill while cooling down");
        yield return new("home_shake_btn_grey", 128, 128, Looks.Greyed(Shake), "shake skill while cooling down");
        yield return new("home_boom_btn_grey", 128, 128, Looks.Greyed(Boom), "bomb skill while cooling down");
        yield return new("skill_ring", 128, 128, c => Ring(c, lit: true), "wall countdown ring, drawn with a radial fill over the button");
        yield return new("skill_ring_back", 128, 128, c => Ring(c, lit: false), "dim track under the countdown ring");
        yield return new("skill_ring_dot", 32, 32, Dot, "bright dot that rides the countdown ring (the rotating child)");
    }

    private static void Wall(SKCanvas c)
    {
        Looks.Badge(c, 64, 62, 58, Palette.Blue);
        var brick = new SKColor(0xD8, 0x6A, 0x3A);
        // Fills the whole wall first; the gaps left between the bricks then show as mortar.
        using var mortar = Shapes.Fill(new SKColor(0xF2, 0xDC, 0xB8));
        var wall = new SKRect(20, 52, 108, 100);
        c.DrawRoundRect(new SKRoundRect(wall, 4), mortar);
        for (var row = 0; row < 4; row++)
        {
            var y = wall.Top + 2 + (row * 12);
            // Odd rows start 11 pixels to the left, half the 22-pixel pitch, so the joints are
            // staggered.
            var offset = row % 2 == 0 ? 0 : -11;
            for (var x = wall.Left + 2 + offset; x < wall.Right - 2; x += 22)
            {
                // Clamps bricks to 2 pixels inside the wall's sides. In an odd row the first brick
                // starts at x = 11 and is cut to 22..31, and the last starts at 99 and is cut to
                // 99..106.
                var r = new SKRect(Math.Max(x, wall.Left + 2), y, Math.Min(x + 20, wall.Right - 2), y + 10);
                using var p = Shapes.Fill(Shapes.Vertical(r, [Palette.Mix(brick, SKColors.White, 0.25f), brick, Palette.Shade(brick, 0.75f)]));
                c.DrawRoundRect(new SKRoundRect(r, 2), p);
            }
        }

        using (var edge = Shapes.Stroke(Palette.Shade(brick, 0.5f), 2))
        {
            c.DrawRoundRect(new SKRoundRect(wall, 4), edge);
        }

        // The shield in front of the wall.
        using var shield = new SKPath();
        // The two halves mirror each other about x = 64, so a change to a point on one side needs
        // its counterpart at 128 - x.
        shield.MoveTo(64, 26);
        shield.CubicTo(76, 32, 86, 33, 92, 33);
        shield.CubicTo(92, 66, 82, 84, 64, 96);
        shield.CubicTo(46, 84, 36, 66, 36, 33);
        shield.CubicTo(42, 33, 52, 32, 64, 26);
        shield.Close();
        Shapes.SoftShadow(c, shield, 3, 3, Palette.Shadow);
        using (var rim = Shapes.Fill(Shapes.Diagonal(shield.Bounds, [Palette.Gold.Light, Palette.Gold.Body, Palette.Gold.Rim])))
        {
            c.DrawPath(shield, rim);
        }

        c.Save();
        // Redraws the same path at 78% so the gold beneath remains as a rim. Point (64, 60) lands
        // on (64, 62), so the top moves from y = 26 to about 35.5 and the bottom from 96 to about
        // 90.
        c.Translate(64, 62);
        c.Scale(0.78f);
        c.Translate(-64, -60);
        using (var face = Shapes.Fill(Shapes.Vertical(shield.Bounds, [Palette.Silver.Light, Palette.Silver.Body, Palette.Silver.Dark])))
        {
            c.DrawPath(shield, face);
        }

        c.Restore();
        // Comes after Restore, so the star and the gold outline below are drawn at full size.
        using var star = Paths.SoftStar(64, 60, 14, 6.5f, 1.5f);
        Emboss.Raised(c, star, Palette.Blue, 1.5f);
        using (var edge = Shapes.Stroke(Palette.Gold.Edge, 2))
        {
            c.DrawPath(shield, edge);
        }

        Looks.BadgeGloss(c, 64, 62, 58);
    }

    private static void Shake(SKCanvas c)
    {
        Looks.Badge(c, 64, 62, 58, Palette.Orange);
        // Drawn before the hammer so it lies behind; the second bolt, after Restore, lies in
        // front.
        Bolt(c, 84, 40, 0.9f);
        c.Save();
        // The hammer is built upright around its own origin and then tilted 35° anticlockwise,
        // which puts the head at the upper left and the handle's end near (85, 102).
        c.Translate(60, 66);
        c.RotateDegrees(-35);
        var handle = new SKRect(-6, -6, 6, 44);
        using (var p = Shapes.Fill(SKShader.CreateLinearGradient(new SKPoint(-6, 0), new SKPoint(6, 0), [new SKColor(0x7A, 0x3C, 0x12), new SKColor(0xC8, 0x7A, 0x38), new SKColor(0x6A, 0x30, 0x0C)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp)))
        {
            c.DrawRoundRect(new SKRoundRect(handle, 5), p);
        }

        using (var grip = Shapes.Stroke(new SKColor(0x4A, 0x20, 0x08), 2.5f))
        {
            // Gives three slanted wraps, at y = 24, 30 and 36; the last ends at 39, short of the
            // handle's end at 44.
            for (var y = 24f; y < 42; y += 6)
            {
                c.DrawLine(-6, y, 6, y + 3, grip);
            }
        }

        // Overlaps the top 2 pixels of the handle, which starts at y = -6, so no gap shows between
        // them.
        var head = new SKRect(-30, -30, 30, -4);
        using var headPath = Shapes.RoundRect(head, 6);
        Shapes.SoftShadow(c, headPath, 3, 3, Palette.Shadow);
        using (var p = Shapes.Fill(Shapes.Vertical(head, [Palette.Silver.Light, Palette.Silver.Body, Palette.Silver.Dark, Palette.Silver.Rim], [0f, 0.3f, 0.75f, 1f])))
        {
            c.DrawPath(headPath, p);
        }

        using (var band = Shapes.Fill(Shapes.Vertical(head, [Palette.Gold.Light, Palette.Gold.Dark])))
        {
            c.DrawRect(new SKRect(-22, -30, -16, -4), band);
            c.DrawRect(new SKRect(16, -30, 22, -4), band);
        }

        using (var edge = Shapes.Stroke(Palette.Silver.Edge, 2))
        {
            c.DrawPath(headPath, edge);
        }

        Shapes.TopGloss(c, headPath, new SKRect(-28, -29, 28, -18), 0.6f);
        c.Restore();
        Bolt(c, 34, 34, 0.7f);
        Looks.BadgeGloss(c, 64, 62, 58);
    }

    /// <summary>A yellow lightning bolt centred near (x, y).</summary>
    public static void Bolt(SKCanvas c, float x, float y, float scale)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        // Spans 24 by 44 units around the origin, so the translation places its middle at (x, y);
        // a scale of 0.9 makes it about 40 pixels tall.
        using var bolt = Paths.Polygon(new SKPoint(4, -22), new SKPoint(-12, 3), new SKPoint(-1, 3), new SKPoint(-6, 22), new SKPoint(12, -4), new SKPoint(1, -4), new SKPoint(8, -22));
        Shapes.Glow(c, bolt, 5, new SKColor(0xFF, 0xFF, 0xA0, 0xC0));
        Emboss.Outlined(c, bolt, Palette.Orange.Edge, 3.5f, Shapes.Vertical(bolt.Bounds, [SKColors.White, new SKColor(0xFF, 0xF0, 0x40), Palette.Gold.Body]));
        c.Restore();
    }

    private static void Boom(SKCanvas c)
    {
        Looks.Badge(c, 64, 62, 58, Palette.Red);
        using var bomb = Shapes.Circle(58, 72, 30);
        Shapes.SoftShadow(c, bomb, 3, 3, Palette.Shadow);
        // The cap goes before the bomb's body, which hides its inner end: its centre is about 35
        // pixels from the bomb's centre, it reaches about 8 back, and the body's radius is 30.
        using (var cap = Shapes.Fill(Shapes.Vertical(new SKRect(66, 34, 86, 50), [new SKColor(0x80, 0x88, 0x98), new SKColor(0x30, 0x34, 0x40)])))
        {
            c.Save();
            c.RotateDegrees(40, 76, 42);
            c.DrawRoundRect(new SKRoundRect(new SKRect(66, 34, 86, 50), 3), cap);
            c.Restore();
        }

        // The gradient's centre is up and left of the bomb's own, as if lit from there. The far
        // rim is about 46 pixels away, beyond the radius of 40, and keeps the darkest colour.
        using (var p = Shapes.Fill(Shapes.Radial(new SKPoint(48, 60), 40, [new SKColor(0x70, 0x78, 0x90), new SKColor(0x2A, 0x2C, 0x3A), new SKColor(0x0C, 0x0C, 0x14)], [0f, 0.5f, 1f])))
        {
            c.DrawPath(bomb, p);
        }

        using (var shine = Shapes.Fill(Shapes.Radial(new SKPoint(46, 58), 12, [SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)])))
        {
            c.DrawOval(new SKRect(36, 50, 56, 64), shine);
        }

        using (var fuse = Shapes.Stroke(new SKColor(0xC8, 0xA0, 0x70), 4))
        {
            using var f = new SKPath();
            f.MoveTo(82, 38);
            f.QuadTo(88, 22, 98, 26);
            c.DrawPath(f, fuse);
        }

        // The spark at the fuse's end.
        using (var glow = Shapes.Fill(Shapes.Radial(new SKPoint(99, 25), 18, [new SKColor(0xFF, 0xF8, 0xC0), new SKColor(0xFF, 0xA0, 0x20, 0xA0), new SKColor(0xFF, 0x60, 0x00, 0)], [0f, 0.4f, 1f])))
        {
            // Centred one pixel from the fuse's end at (98, 26), and drawn over it so the tip
            // disappears in the light.
            c.DrawCircle(99, 25, 18, glow);
        }

        using var spark = Paths.Star(99, 25, 13, 4, 8);
        using var sp = Shapes.Fill(new SKColor(0xFF, 0xFF, 0xE0));
        c.DrawPath(spark, sp);
        Looks.BadgeGloss(c, 64, 62, 58);
    }

    private static void Ring(SKCanvas c, bool lit)
    {
        var rect = new SKRect(8, 8, 120, 120);
        if (lit)
        {
            using var glow = Shapes.Stroke(new SKColor(0x80, 0xF0, 0xFF, 0xA0), 14);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawOval(rect, glow);
            // The sweep begins and ends in the same colour, which avoids a visible seam at its
            // starting angle; white falls on the opposite side.
            using var ring = Shapes.Stroke(SKShader.CreateSweepGradient(new SKPoint(64, 64), [new SKColor(0x60, 0xE0, 0xFF), SKColors.White, new SKColor(0x60, 0xE0, 0xFF)], [0f, 0.5f, 1f]), 8);
            c.DrawOval(rect, ring);
        }
        else
        {
            // Both rings share one centre line. At 10 pixels wide against 8, this track shows one
            // pixel on either side of the lit ring.
            using var ring = Shapes.Stroke(new SKColor(0x10, 0x08, 0x20, 0x90), 10);
            c.DrawOval(rect, ring);
        }
    }

    private static void Dot(SKCanvas c)
    {
        // Fades to zero alpha at radius 16, the edge of the 32-pixel image, so the dot has no hard
        // border.
        using var glow = Shapes.Fill(Shapes.Radial(new SKPoint(16, 16), 16, [SKColors.White, new SKColor(0x80, 0xF0, 0xFF, 0xC0), new SKColor(0x40, 0xC0, 0xFF, 0)], [0f, 0.35f, 1f]));
        c.DrawCircle(16, 16, 16, glow);
    }
}
