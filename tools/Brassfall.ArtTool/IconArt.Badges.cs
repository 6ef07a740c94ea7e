/*
 * Holds the painters for the coloured icons that IconArt.All lists, such as the video badge,
 * ticket, stars, gift boxes and network error. They share a back-to-front order: soft shadow,
 * filled shape, rim, then gloss or a white glyph on top. Coordinates are fixed pixels for the
 * canvas size given in All, so a size changed there needs a matching change or scale here. Cross
 * and Union come from the other part of the class, while Looks, CoinArt and ButtonArt supply
 * shared badges, coins and the round button.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>The coloured feature icons.</summary>
public static partial class IconArt
{
    private static void Video(SKCanvas c)
    {
        var cs = Palette.Purple;
        var body = new SKRect(6, 12, 70, 62);
        using var cam = Shapes.RoundRect(body, 12);
        Shapes.SoftShadow(c, cam, 3, 3, Palette.Shadow);
        using (var p = Shapes.Fill(Shapes.Body(body, cs)))
        {
            c.DrawPath(cam, p);
        }

        using (var rim = Shapes.Stroke(cs.Edge, 2.5f))
        {
            c.DrawPath(cam, rim);
        }

        Shapes.TopGloss(c, cam, new SKRect(12, 15, 64, 34), 0.45f);
        // The lens starts at x 68, 2 pixels inside the body, which ends at 70. Drawing it after
        // the body hides the body's rim at the joint.
        using var lens = Paths.Polygon(new SKPoint(68, 30), new SKPoint(90, 18), new SKPoint(90, 56), new SKPoint(68, 44));
        using (var p = Shapes.Fill(Shapes.Vertical(new SKRect(68, 18, 90, 56), [cs.Light, cs.Dark])))
        {
            c.DrawPath(lens, p);
        }

        using (var rim = Shapes.Stroke(cs.Edge, 2.5f))
        {
            c.DrawPath(lens, rim);
        }

        using var play = Paths.Polygon(new SKPoint(29, 24), new SKPoint(52, 37), new SKPoint(29, 50));
        using var effect = SKPathEffect.CreateCorner(3);
        using var paint = new SKPaint { PathEffect = effect };
        using var rounded = new SKPath();
        // WhiteGlyph creates its own paints and would lose a path effect, so GetFillPath first
        // turns the rounded corners into real geometry.
        paint.GetFillPath(play, rounded);
        Looks.WhiteGlyph(c, rounded, 3.5f);
    }

    private static void FreeTag(SKCanvas c)
    {
        var cs = Palette.Green;
        using var tag = new SKPath();
        tag.AddRoundRect(new SKRoundRect(new SKRect(6, 14, 90, 60), 10));
        // The notches are circles centred on the ticket's left and right edges at mid-height, so
        // half of each bites into it.
        using var notchL = Shapes.Circle(6, 37, 8);
        using var notchR = Shapes.Circle(90, 37, 8);
        // Op returns null when the path operation fails. The fallback is then an uncut copy, which
        // still draws a ticket and gives this variable its own path to dispose.
        using var a = tag.Op(notchL, SKPathOp.Difference) ?? new SKPath(tag);
        using var ticket = a.Op(notchR, SKPathOp.Difference) ?? new SKPath(a);
        Shapes.SoftShadow(c, ticket, 3, 3, Palette.Shadow);
        using (var p = Shapes.Fill(Shapes.Body(ticket.Bounds, cs)))
        {
            c.DrawPath(ticket, p);
        }

        using (var rim = Shapes.Stroke(cs.Edge, 2.5f))
        {
            c.DrawPath(ticket, rim);
        }

        using var dash = Shapes.Stroke(SKColors.White.WithAlpha(200), 2.5f);
        dash.PathEffect = SKPathEffect.CreateDash([5, 4], 0);
        // The dashed frame starts at x 16 because the left notch reaches x 14; with half the
        // stroke width, 1.25, it clears the notch by 0.75. The right side mirrors this at 80 and
        // 82.
        c.DrawRoundRect(new SKRoundRect(new SKRect(16, 21, 80, 53), 6), dash);
        Shapes.TopGloss(c, ticket, new SKRect(14, 16, 82, 34), 0.45f);
        using var star = Paths.SoftStar(48, 38, 13, 6, 1.5f);
        Looks.WhiteGlyph(c, star, 3.5f);
    }

    private static void Star(SKCanvas c, bool full)
    {
        // The lit and unlit stars use the same path, so swapping the two images does not shift or
        // resize the star.
        using var star = Paths.SoftStar(40, 42, 36, 17, 4);
        Shapes.SoftShadow(c, star, 3, 2.5f, Palette.Shadow);
        var b = star.Bounds;
        if (full)
        {
            // Only the outer 2.5 pixels of this stroke remain, since the fill that follows covers
            // the inner half.
            using (var edge = Shapes.Stroke(Palette.Gold.Rim, 5))
            {
                c.DrawPath(star, edge);
            }

            using (var p = Shapes.Fill(Shapes.Vertical(b, [Palette.Gold.Light, new SKColor(0xFF, 0xD8, 0x30), Palette.Gold.Dark], [0f, 0.5f, 1f])))
            {
                c.DrawPath(star, p);
            }

            using var inner = Paths.SoftStar(40, 43, 24, 11, 3);
            using (var p = Shapes.Fill(Shapes.Vertical(inner.Bounds, [new SKColor(0xFF, 0xE6, 0x60), new SKColor(0xFF, 0xB0, 0x10)])))
            {
                c.DrawPath(inner, p);
            }

            Shapes.TopGloss(c, star, new SKRect(b.Left + 10, b.Top, b.Right - 10, b.MidY), 0.5f);
        }
        else
        {
            using (var edge = Shapes.Stroke(new SKColor(0x8A, 0x70, 0x58), 5))
            {
                c.DrawPath(star, edge);
            }

            using var p = Shapes.Fill(Shapes.Vertical(b, [new SKColor(0xE8, 0xDC, 0xCC), new SKColor(0xC0, 0xAE, 0x9A)]));
            c.DrawPath(star, p);
            Shapes.InnerShadow(c, star, 3, SKColors.Black.WithAlpha(90), 3);
        }
    }

    /// <summary>
    /// Draws on a 128 by 128 layout, with the colours of box and ribbon chosen by the caller. The
    /// order matters: body, bow loops, lid over their base, ribbon bands, and the knot over the
    /// place where they all meet.
    /// </summary>
    private static void Gift(SKCanvas c, ColorSet box, ColorSet ribbon)
    {
        // The lid ends at y 66 and the body begins at 62, so they overlap by 4 pixels and no gap
        // opens between them.
        var lid = new SKRect(12, 44, 116, 66);
        var body = new SKRect(20, 62, 108, 118);
        using var bodyPath = Shapes.RoundRect(body, 6);
        using var lidPath = Shapes.RoundRect(lid, 7);
        Shapes.SoftShadow(c, bodyPath, 4, 4, Palette.Shadow);
        using (var p = Shapes.Fill(Shapes.Vertical(body, [box.Body, box.Dark, box.Rim])))
        {
            c.DrawPath(bodyPath, p);
        }

        using (var rim = Shapes.Stroke(box.Edge, 2.5f))
        {
            c.DrawPath(bodyPath, rim);
        }

        // Bow loops behind the lid.
        foreach (var dir in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(64, 44);
            // The sign of dir mirrors the loop about x 64. For 1 the curve ends at (94, 44) with
            // control points (74, 10) and (110, 14); for -1 it ends at (34, 44).
            loop.CubicTo(64 + (dir * 10), 10, 64 + (dir * 46), 14, 64 + (dir * 30), 44);
            loop.Close();
            using (var p = Shapes.Fill(Shapes.Vertical(new SKRect(20, 10, 108, 46), [ribbon.Light, ribbon.Body, ribbon.Dark])))
            {
                c.DrawPath(loop, p);
            }

            using var rim = Shapes.Stroke(ribbon.Rim, 2.5f);
            c.DrawPath(loop, rim);
        }

        using (var p = Shapes.Fill(Shapes.Vertical(lid, [box.Light, box.Body, box.Dark])))
        {
            c.DrawPath(lidPath, p);
        }

        using (var rim = Shapes.Stroke(box.Edge, 2.5f))
        {
            c.DrawPath(lidPath, rim);
        }

        // The lid's band is 20 pixels wide and the body's 18, both centred on x 64, so the ribbon
        // looks wrapped over the protruding lid.
        foreach (var band in new[] { new SKRect(54, 44, 74, 66), new SKRect(55, 66, 73, 118) })
        {
            // The gradient runs from the band's left edge to its right, so the ribbon shades
            // across its width and not down its length.
            using var p = Shapes.Fill(SKShader.CreateLinearGradient(new SKPoint(band.Left, 0), new SKPoint(band.Right, 0), [ribbon.Dark, ribbon.Light, ribbon.Body, ribbon.Dark], [0f, 0.35f, 0.6f, 1f], SKShaderTileMode.Clamp));
            c.DrawRect(band, p);
            using var rim = Shapes.Stroke(ribbon.Rim, 1.5f);
            c.DrawRect(band, rim);
        }

        // The gradient centre sits up and to the left of the knot's centre (64, 44), which places
        // the highlight there and makes the knot look round.
        using (var knot = Shapes.Fill(Shapes.Radial(new SKPoint(62, 40), 12, [ribbon.Light, ribbon.Body, ribbon.Dark])))
        {
            c.DrawCircle(64, 44, 10, knot);
        }

        Shapes.TopGloss(c, lidPath, new SKRect(16, 46, 112, 55), 0.5f);
        CoinArt.Sparkle(c, 104, 30, 10);
        CoinArt.Sparkle(c, 22, 82, 7);
    }

    private static void Clock(SKCanvas c)
    {
        var cs = Palette.Orange;
        using var face = Shapes.Circle(36, 38, 28);
        Shapes.SoftShadow(c, face, 2.5f, 2.5f, Palette.Shadow);
        // The button on top goes first: it reaches y 12 while the face starts at 10, so the face
        // hides its lower end.
        using (var bell = Shapes.Fill(cs.Rim))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(30, 3, 42, 12), 3), bell);
        }

        using (var p = Shapes.Fill(Shapes.Body(face.Bounds, cs)))
        {
            c.DrawPath(face, p);
        }

        using (var rim = Shapes.Stroke(cs.Edge, 2.5f))
        {
            c.DrawPath(face, rim);
        }

        using (var dial = Shapes.Fill(Shapes.Vertical(new SKRect(14, 16, 58, 60), [SKColors.White, new SKColor(0xF0, 0xE8, 0xD8)])))
        {
            c.DrawCircle(36, 38, 21, dial);
        }

        using var hands = Shapes.Stroke(Palette.WoodDark, 4.5f);
        c.DrawLine(36, 38, 36, 24, hands);
        c.DrawLine(36, 38, 46, 43, hands);
        // The hub comes last to cover the point where the two hands meet.
        using var hub = Shapes.Fill(Palette.Red.Body);
        c.DrawCircle(36, 38, 3.5f, hub);
    }

    private static void NoNetwork(SKCanvas c)
    {
        using var arcs = new SKPath();
        foreach (var r in new[] { 50f, 34f, 18f })
        {
            // Angles count clockwise from the right, so -135 with a sweep of 90 gives a quarter
            // circle centred on straight up. All three arcs share the centre (64, 92).
            arcs.AddArc(new SKRect(64 - r, 92 - r, 64 + r, 92 + r), -135, 90);
        }

        using (var shadow = Shapes.Stroke(SKColors.Black.WithAlpha(90), 14))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawPath(arcs, shadow);
        }

        // The radii differ by 16 and this stroke is 13 wide, which leaves 3 pixels between arcs.
        // The 8-pixel stroke above it leaves an edge of 2.5 on either side.
        using (var o = Shapes.Stroke(Palette.Blue.Edge, 13))
        {
            c.DrawPath(arcs, o);
        }

        using (var w = Shapes.Stroke(Shapes.Vertical(new SKRect(0, 40, 128, 100), [Palette.Blue.Light, Palette.Blue.Body]), 8))
        {
            c.DrawPath(arcs, w);
        }

        using (var dot = Shapes.Fill(Palette.Blue.Body))
        {
            c.DrawCircle(64, 96, 8, dot);
        }

        Looks.Badge(c, 96, 96, 22, Palette.Red);
        Cross(c, 96, 96, 8, 5);
    }

    private static void Cash(SKCanvas c)
    {
        c.Save();
        c.Scale(0.78f);
        // Because the scale is already set, this moves the note by 4 * 0.78, about 3 pixels.
        c.Translate(0, 4);
        // The banknote is found by its name in CoinArt's list. First throws if no entry has that
        // name, so a rename there fails here only when the icon is drawn.
        var drawBanknote = CoinArt.All().First(i => i.Name == "banknote").Draw;
        drawBanknote(c);
        // Restoring before the coin is drawn keeps the coin in unscaled canvas pixels.
        c.Restore();
        CoinArt.Face(c, 68, 66, 24, Palette.Gold, Palette.Gold, (cv, x, y, r) =>
        {
            using var mark = Glyphs.Centered("$", x, y, r * 0.86f);
            Emboss.Raised(cv, mark, Palette.Gold, 1.2f);
        });
    }

    private static void FreeSpin(SKCanvas c)
    {
        Looks.Badge(c, 48, 48, 44, Palette.Purple);
        using var ring = new SKPath();
        // The sweep of 290 leaves a gap of 70 degrees. The arc starts at -60, about (63, 22), and
        // the arrowhead below is centred there, so changing the start angle means moving the head.
        ring.AddArc(new SKRect(18, 18, 78, 78), -60, 290);
        Looks.WhiteLines(c, ring, 6, 4);
        using var head = Paths.Polygon(new SKPoint(58, 10), new SKPoint(76, 26), new SKPoint(54, 30));
        Looks.WhiteGlyph(c, head, 3);
        using var mark = Glyphs.Centered("7", 48, 49, 26);
        Emboss.Outlined(c, mark, Palette.Red.Edge, 4, Shapes.Vertical(mark.Bounds, [Palette.Gold.Light, Palette.Gold.Body]));
        // The gloss goes over the finished picture and needs the same centre and radius as Badge,
        // because it works out the inner disc again from them.
        Looks.BadgeGloss(c, 48, 48, 44);
    }

    private static void Plus(SKCanvas c)
    {
        ButtonArt.Round(c, Palette.Green, 48, pressed: false);
        using var plus = new SKPath();
        plus.AddRoundRect(new SKRoundRect(new SKRect(14, 18.5f, 34, 25.5f), 2.5f));
        plus.AddRoundRect(new SKRoundRect(new SKRect(20.5f, 12, 27.5f, 32), 2.5f));
        // The two bars cross at (24, 22); merging them keeps the outline from cutting through the
        // middle of the plus.
        using var union = Union(plus);
        Looks.WhiteGlyph(c, union, 3);
    }

    private static void RedDot(SKCanvas c)
    {
        using var dot = Shapes.Circle(14, 13, 11);
        Shapes.SoftShadow(c, dot, 1.5f, 1.5f, Palette.Shadow);
        using (var w = Shapes.Fill(SKColors.White))
        {
            // This white disc is 1.5 pixels larger in radius than the dot, which leaves a thin
            // white ring around the red.
            c.DrawCircle(14, 13, 12.5f, w);
        }

        using (var p = Shapes.Fill(Shapes.Radial(new SKPoint(12, 9), 14, [Palette.Red.Light, Palette.Red.Body, Palette.Red.Dark])))
        {
            c.DrawPath(dot, p);
        }

        Shapes.TopGloss(c, dot, new SKRect(7, 3, 21, 12), 0.5f);
    }
}
