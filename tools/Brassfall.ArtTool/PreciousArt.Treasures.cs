/*
 * Paints gold objects as layered vector shapes: shadow first, then gradient fills, dark outlines,
 * and last the highlights, stars or gems. GoldBar works around its own origin, so it can be placed
 * and scaled freely, and GoldBars stacks three of them. The other methods use fixed canvas
 * coordinates, mostly symmetrical about x 64. Neighbouring parts overlap by a few pixels or share
 * corners, so moving one usually means moving the parts that touch it.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>The gold treasures among the precious items.</summary>
public static partial class PreciousArt
{
    /// <summary>A gold ingot in three-quarter view centred at (cx, cy); at scale 1 it is about 90 pixels wide.</summary>
    public static void GoldBar(SKCanvas c, float cx, float cy, float scale)
    {
        var cs = Palette.Gold;
        // Between Save and Restore the coordinates are relative to the bar's centre, and stroke
        // widths scale as well: a 2-pixel edge becomes 1.5 at scale 0.75.
        c.Save();
        c.Translate(cx, cy);
        c.Scale(scale);
        // Serves only the shadow, so a rough silhouette of the faces is enough.
        using var outline = Paths.Polygon(new(-44, 16), new(-30, -10), new(30, -16), new(48, 4), new(40, 24), new(-36, 28));
        Shapes.SoftShadow(c, outline, 4, 4, Palette.Shadow);
        // The faces meet at shared corners: (-32, -6) and (28, -6) belong to the front and the
        // top, (28, -6) and (40, 16) to the front and the side. A corner must be moved in each
        // face that uses it, or a gap opens.
        using var front = Paths.Polygon(new(-44, 16), new(-32, -6), new(28, -6), new(40, 16), new(40, 24), new(-44, 24));
        using var top = Paths.Polygon(new(-32, -6), new(-22, -20), new(34, -20), new(28, -6));
        using var side = Paths.Polygon(new(28, -6), new(34, -20), new(50, 2), new(40, 16));
        using var sideLow = Paths.Polygon(new(40, 16), new(50, 2), new(50, 10), new(40, 24));
        using (var p = Shapes.Fill(Shapes.Vertical(new SKRect(-44, -6, 40, 24), [cs.Body, cs.Dark, cs.Rim])))
        {
            c.DrawPath(front, p);
        }

        using (var p = Shapes.Fill(Shapes.Vertical(new SKRect(-32, -20, 34, -6), [cs.Light, Palette.Mix(cs.Light, cs.Body, 0.5f)])))
        {
            c.DrawPath(top, p);
        }

        using (var p = Shapes.Fill(cs.Rim))
        {
            // Both side faces get the flat rim tone, darker than the top, so the light seems to
            // come from above and the left.
            c.DrawPath(side, p);
            c.DrawPath(sideLow, p);
        }

        using (var edge = Shapes.Stroke(cs.Edge, 2))
        {
            c.DrawPath(front, edge);
            c.DrawPath(top, edge);
            c.DrawPath(side, edge);
            c.DrawPath(sideLow, edge);
        }

        using (var stamp = Shapes.Stroke(cs.Rim.WithAlpha(160), 1.5f))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(-24, 2, 20, 18), 3), stamp);
        }

        using (var shine = Shapes.Stroke(SKColors.White.WithAlpha(200), 3))
        {
            c.DrawLine(-24, -14, 20, -14, shine);
        }

        c.Restore();
        // Runs after Restore, so the scale has to be applied by hand. For a bar at (64, 58) and
        // scale 0.75 the sparkle lands at (43, 47.5) with size 6.75.
        CoinArt.Sparkle(c, cx - (28 * scale), cy - (14 * scale), 9 * scale);
    }

    private static void GoldBars(SKCanvas c)
    {
        GoldBar(c, 40, 86, 0.75f);
        GoldBar(c, 90, 88, 0.75f);
        // Must come last: its front reaches down to y 76, while the lower bars' tops start at
        // about 71 and 73, so it overlaps them and seems to rest on them.
        GoldBar(c, 64, 58, 0.75f);
    }

    private static void Cup(SKCanvas c)
    {
        var cs = Palette.Gold;
        using var bowl = new SKPath();
        bowl.MoveTo(32, 22);
        bowl.LineTo(96, 22);
        bowl.CubicTo(96, 60, 84, 74, 64, 76);
        bowl.CubicTo(44, 74, 32, 60, 32, 22);
        bowl.Close();
        using var handles = new SKPath();
        // Sweeps from the bottom through the left to the top, and the next arc from the top
        // through the right to the bottom, so both handles open towards the bowl.
        handles.AddArc(new SKRect(14, 28, 42, 58), 90, 180);
        handles.AddArc(new SKRect(86, 28, 114, 58), -90, 180);
        using (var h = Shapes.Stroke(cs.Edge, 10))
        {
            c.DrawPath(handles, h);
        }

        // The 5-pixel gold line over the 10-pixel dark one leaves an outline of 2.5 pixels on each
        // side.
        using (var h = Shapes.Stroke(Shapes.Vertical(new SKRect(0, 28, 128, 58), [cs.Light, cs.Dark]), 5))
        {
            c.DrawPath(handles, h);
        }

        // The parts overlap by 2 pixels to avoid seams: the bowl ends at 76 and the stem starts at
        // 74, the stem ends at 94 and the foot starts at 92, the foot ends at 102 and the plinth
        // starts at 100.
        var stem = new SKRect(57, 74, 71, 94);
        var foot = new SKRect(40, 92, 88, 102);
        var plinth = new SKRect(34, 100, 94, 116);
        Shapes.SoftShadow(c, Shapes.RoundRect(plinth, 4), 3, 3, Palette.Shadow);
        using (var p = Shapes.Fill(Shapes.Vertical(plinth, [Palette.WoodLight, Palette.Wood, Palette.WoodDark])))
        {
            c.DrawRoundRect(new SKRoundRect(plinth, 4), p);
        }

        // The gradient spans the whole plinth, y 100 to 116, so the plate from 104 to 112 shows
        // only its middle half.
        using (var plate = Shapes.Fill(Shapes.Vertical(plinth, [cs.Light, cs.Dark])))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(50, 104, 78, 112), 2), plate);
        }

        // A sideways gradient makes the metal look round, with the brightest band at 30 %, near x
        // 51. Stem, foot and bowl share it, so their shading lines up.
        using (var p = Shapes.Fill(SKShader.CreateLinearGradient(new SKPoint(32, 0), new SKPoint(96, 0), [cs.Dark, cs.Light, cs.Body, cs.Rim], [0f, 0.3f, 0.6f, 1f], SKShaderTileMode.Clamp)))
        {
            c.DrawRect(stem, p);
            c.DrawRoundRect(new SKRoundRect(foot, 4), p);
            c.DrawPath(bowl, p);
        }

        using (var lip = Shapes.Fill(Shapes.Vertical(new SKRect(30, 16, 98, 26), [cs.Light, cs.Body])))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(28, 16, 100, 26), 5), lip);
        }

        using (var edge = Shapes.Stroke(cs.Edge, 2))
        {
            c.DrawPath(bowl, edge);
            c.DrawRoundRect(new SKRoundRect(new SKRect(28, 16, 100, 26), 5), edge);
            c.DrawRect(stem, edge);
            c.DrawRoundRect(new SKRoundRect(foot, 4), edge);
        }

        using var star = Paths.SoftStar(64, 46, 13, 6, 1.5f);
        Emboss.Raised(c, star, cs, 1.5f);
        CoinArt.Sparkle(c, 44, 34, 9);
    }

    private static void Figure(SKCanvas c)
    {
        var cs = Palette.Gold;
        using var body = new SKPath();
        body.AddCircle(64, 34, 11);
        using var torso = new SKPath();
        torso.MoveTo(52, 48);
        torso.LineTo(76, 48);
        torso.LineTo(82, 92);
        torso.LineTo(46, 92);
        torso.Close();
        using var arms = new SKPath();
        arms.MoveTo(54, 52);
        arms.LineTo(36, 24);
        arms.MoveTo(74, 52);
        arms.LineTo(92, 24);
        using var armFill = new SKPath();
        using (var armStroke = Shapes.Stroke(SKColors.Black, 9))
        {
            // Turns the 9-pixel strokes into filled areas so the arms can be merged with the body.
            // Only the geometry is used, so the black never shows.
            armStroke.GetFillPath(arms, armFill);
        }

        using var all = new SKPath();
        all.AddPath(body);
        all.AddPath(torso);
        all.AddPath(armFill);
        // Merges the overlapping parts, so that the outline and the rounding follow the outer
        // contour and not the seams between arms and torso. Simplify returns null on failure, and
        // then the unmerged copy is used.
        using var figure = all.Simplify() ?? new SKPath(all);
        using var effect = SKPathEffect.CreateCorner(4);
        using var rounder = new SKPaint { PathEffect = effect };
        using var soft = new SKPath();
        rounder.GetFillPath(figure, soft);

        var plinth = new SKRect(36, 92, 92, 114);
        using var plinthPath = Shapes.RoundRect(plinth, 5);
        Shapes.SoftShadow(c, plinthPath, 3, 3, Palette.Shadow);
        using (var p = Shapes.Fill(Shapes.Vertical(plinth, [Palette.WoodLight, Palette.Wood, Palette.WoodDark])))
        {
            c.DrawPath(plinthPath, p);
        }

        // The gold fill drawn next hides the inner half of this stroke and leaves 2 pixels
        // outside. Those also bridge the 3-pixel gap between the head, ending at y 45, and the
        // torso, starting at 48, as a dark neck line.
        using (var edge = Shapes.Stroke(cs.Edge, 4))
        {
            c.DrawPath(soft, edge);
        }

        using (var p = Shapes.Fill(SKShader.CreateLinearGradient(new SKPoint(36, 20), new SKPoint(92, 100), [cs.Light, cs.Body, cs.Dark, cs.Rim], [0f, 0.3f, 0.7f, 1f], SKShaderTileMode.Clamp)))
        {
            c.DrawPath(soft, p);
        }

        Shapes.InnerBevel(c, soft, 2, 200, 80);
        using var star = Paths.SoftStar(64, 12, 11, 5, 1.5f);
        // The glow goes down before the star, so it surrounds the star without washing it out.
        Shapes.Glow(c, star, 4, new SKColor(0xFF, 0xF0, 0x90, 0xC0));
        Emboss.Outlined(c, star, cs.Edge, 3, Shapes.Vertical(star.Bounds, [SKColors.White, cs.Body]));
        CoinArt.Sparkle(c, 58, 60, 8);
    }

    private static void Crown(SKCanvas c)
    {
        var cs = Palette.Gold;
        using var crown = new SKPath();
        crown.MoveTo(22, 92);
        crown.LineTo(16, 40);
        crown.LineTo(40, 62);
        crown.LineTo(64, 28);
        crown.LineTo(88, 62);
        crown.LineTo(112, 40);
        crown.LineTo(106, 92);
        crown.Close();
        Shapes.SoftShadow(c, crown, 4, 4, Palette.Shadow);
        using (var p = Shapes.Fill(Shapes.Vertical(crown.Bounds, [cs.Light, cs.Body, cs.Dark], [0f, 0.5f, 1f])))
        {
            c.DrawPath(crown, p);
        }

        using (var edge = Shapes.Stroke(cs.Edge, 2.5f))
        {
            c.DrawPath(crown, edge);
        }

        // Covers the crown's lower edge at y 92, including the outline drawn there.
        var band = new SKRect(20, 86, 108, 104);
        using (var p = Shapes.Fill(Shapes.Vertical(band, [cs.Light, cs.Dark, cs.Rim])))
        {
            c.DrawRoundRect(new SKRoundRect(band, 4), p);
        }

        using (var edge = Shapes.Stroke(cs.Edge, 2))
        {
            c.DrawRoundRect(new SKRoundRect(band, 4), edge);
        }

        // These are the three tips of the crown's path, so they must change together with it.
        foreach (var (x, y) in new[] { (16f, 40f), (64f, 28f), (112f, 40f) })
        {
            // The highlight sits 2 pixels up and to the left; the far edge of the ball is then
            // about 8.8 pixels away, past the radius of 8, so it reaches the rim tone.
            using var ball = Shapes.Fill(Shapes.Radial(new SKPoint(x - 2, y - 2), 8, [SKColors.White, cs.Body, cs.Rim]));
            c.DrawCircle(x, y, 6, ball);
        }

        Gem(c, 64, 70, 12, Cut.Round, Ruby);
        // The small gems sit at y 95, the middle of the band from 86 to 104.
        Gem(c, 40, 95, 7, Cut.Round, Sapphire);
        Gem(c, 88, 95, 7, Cut.Round, Emerald);
    }

    private static void DiamondRing(SKCanvas c)
    {
        var cs = Palette.Gold;
        var band = new SKRect(28, 48, 100, 112);
        // Stroked rather than filled, so the shadow keeps the ring's hole open.
        using (var shadow = Shapes.Stroke(Palette.Shadow, 14))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawOval(new SKRect(band.Left, band.Top + 4, band.Right, band.Bottom + 4), shadow);
        }

        // Four pixels wider than the gold above it, which leaves a 2-pixel outline on both the
        // outer and the inner side.
        using (var o = Shapes.Stroke(cs.Edge, 14))
        {
            c.DrawOval(band, o);
        }

        // The first and last colours are the same, so no seam shows where the sweep closes. Its
        // centre (64, 80) is the middle of the band and must move with it.
        using (var ring = Shapes.Stroke(SKShader.CreateSweepGradient(new SKPoint(64, 80), [cs.Light, cs.Body, cs.Rim, cs.Body, cs.Light, cs.Dark, cs.Light]), 10))
        {
            c.DrawOval(band, ring);
        }

        using (var prong = Shapes.Fill(Shapes.Vertical(new SKRect(48, 38, 80, 52), [cs.Light, cs.Dark])))
        {
            // The setting reaches down to y 50, over the band's centre line at 48, so it joins the
            // ring; the gem is drawn after it to lie on top.
            c.DrawPath(Paths.Polygon(new(50, 50), new(78, 50), new(72, 38), new(56, 38)), prong);
        }

        Gem(c, 64, 30, 24, Cut.Round, Diamond);
    }
}
