/*
 * Draws the currency icons and supplies coin parts to other art classes. Face builds a coin seen
 * from the front and calls back for its emblem, while SideCoin builds one lying flat; Pile
 * combines both. Face takes all its measures from the radius, so the same code serves the 128 and
 * 48 pixel icons, whereas Banknote and Pile use fixed coordinates for 128 pixels. Each method
 * paints back to front straight onto the canvas it is given and keeps nothing between calls.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>Currency icons: gold coins, the green money coin and banknotes, the 777 slot coin and a coin pile.</summary>
public static class CoinArt
{
    public static IEnumerable<ArtImage> All()
    {
        yield return new("coin_gold", 128, 128, c => GoldStar(c, 128), "gold coin icon (counters, shop item 1, rewards)");
        yield return new("coin_gold_b", 128, 128, c => GoldB(c, 128), "gold coin with the house \"B\" mark");
        // The small icon is drawn afresh at 48 pixels instead of being shrunk from the large one,
        // so the minimum line widths in Face can keep its details visible.
        yield return new("coin_gold_48", 48, 48, c => GoldStar(c, 48), "small gold coin beside counters and in \"+N\" labels");
        yield return new("coin_green", 128, 128, c => Green(c, 128), "green money coin (cash counter, shop item 2)");
        yield return new("coin_green_48", 48, 48, c => Green(c, 48), "small green coin beside counters and in \"+N\" labels");
        yield return new("banknote", 128, 128, Banknote, "stack of green banknotes (cash-out, gift amounts)");
        yield return new("coin_slot", 128, 128, c => Slot(c, 128), "slot coin with 777 (spins counter, shop item 3)");
        yield return new("coin_slot_48", 48, 48, c => Slot(c, 48), "small slot coin beside the spins counter");
        yield return new("coin_pile", 128, 128, Pile, "pile of gold coins (drops counter, extra-drops offer)");
    }

    /// <summary>A coin seen face on: reeded rim, sunken face, raised inner ring and the emblem drawn by the caller.</summary>
    public static void Face(SKCanvas c, float cx, float cy, float r, ColorSet rim, ColorSet face, Action<SKCanvas, float, float, float> emblem)
    {
        using var outer = Shapes.Circle(cx, cy, r);
        Shapes.SoftShadow(c, outer, r * 0.06f, r * 0.06f, Palette.Shadow);
        using (var edge = Shapes.Fill(rim.Edge))
        {
            // This disc sits 5% of the radius lower than the rim painted over it, so only a dark
            // crescent shows below, which gives the coin its thickness.
            c.DrawCircle(cx, cy + (r * 0.05f), r, edge);
        }

        var box = new SKRect(cx - r, cy - r, cx + r, cy + r);
        using (var p = Shapes.Fill(Shapes.Diagonal(box, [rim.Light, rim.Body, rim.Dark, rim.Rim], [0f, 0.3f, 0.7f, 1f])))
        {
            c.DrawCircle(cx, cy, r, p);
        }

        // Reeding: short radial notches around the rim.
        using (var notch = Shapes.Stroke(rim.Rim.WithAlpha(120), Math.Max(1f, r * 0.025f)))
        {
            for (var i = 0; i < 48; i++)
            {
                var a = i * MathF.PI * 2 / 48;
                var (s, co) = MathF.SinCos(a);
                // The notches sit 7.5 degrees apart and run from 0.86 to 0.97 of the radius,
                // inside the rim band that lies between the face (0.8) and the outer edge (1).
                c.DrawLine(cx + (co * r * 0.86f), cy + (s * r * 0.86f), cx + (co * r * 0.97f), cy + (s * r * 0.97f), notch);
            }
        }

        var fr = r * 0.8f;
        using var facePath = Shapes.Circle(cx, cy, fr);
        // The light spot lies half a face radius from the centre, up and to the left. The farthest
        // point of the face is then 1.5 face radii away, so a gradient radius of 1.6 reaches
        // across the whole face.
        using (var p = Shapes.Fill(Shapes.Radial(new SKPoint(cx - (fr * 0.3f), cy - (fr * 0.4f)), fr * 1.6f, [face.Light, face.Body, face.Dark], [0f, 0.45f, 1f])))
        {
            c.DrawPath(facePath, p);
        }

        Shapes.InnerShadow(c, facePath, Math.Max(1f, r * 0.05f), face.Edge.WithAlpha(160), r * 0.04f);
        using (var ring = Shapes.Stroke(Shapes.Diagonal(box, [face.Light, face.Rim]), Math.Max(1f, r * 0.035f)))
        {
            c.DrawCircle(cx, cy, r * 0.7f, ring);
        }

        // The emblem gets the coin's full radius, not that of the face, and is not clipped. It
        // should stay within the ring at 0.7 of the radius and undo any canvas change it makes,
        // because the shine is painted next on the same canvas.
        emblem(c, cx, cy, r);

        // The shine: a soft highlight at the top left and a small sparkle.
        c.Save();
        // The highlight reaches about 1.37 radii from the centre (0.67 of offset plus 0.7 of its
        // own radius), so without this clip it would spill past the coin.
        c.ClipPath(outer, antialias: true);
        using (var shine = Shapes.Fill(Shapes.Radial(new SKPoint(cx - (r * 0.45f), cy - (r * 0.5f)), r * 0.7f, [SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)])))
        {
            c.DrawCircle(cx - (r * 0.45f), cy - (r * 0.5f), r * 0.7f, shine);
        }

        c.Restore();
        // Painted after Restore, free of the clip. Its tips reach at most 0.74 + 0.22 = 0.96 of
        // the radius, so it still stays on the coin.
        Sparkle(c, cx + (r * 0.5f), cy - (r * 0.55f), r * 0.22f);
    }

    /// <summary>A four-point twinkle.</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float size)
    {
        using var star = Paths.Star(x, y, size, size * 0.18f, 4);
        // The glow fades to zero alpha exactly at the radius of the circle drawn with it, so the
        // circle shows no edge.
        using var glow = Shapes.Fill(Shapes.Radial(new SKPoint(x, y), size * 0.6f, [SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)]));
        c.DrawCircle(x, y, size * 0.6f, glow);
        using var p = Shapes.Fill(SKColors.White);
        c.DrawPath(star, p);
    }

    /// <summary>
    /// Leaves a margin of 5% of the size, but at least 2 pixels, for the lower edge and the shadow.
    /// Size 128 gives 64 - 6.4 = 57.6 and size 48 gives 24 - 2.4 = 21.6; the minimum takes over
    /// below size 40.
    /// </summary>
    private static float Radius(float size) => (size / 2f) - Math.Max(2f, size * 0.05f);

    /// <summary>
    /// The centre is lifted by 1.5% of the size to make room underneath. At 128 it lies at y 62.08,
    /// so the dark edge ends at 62.08 + 57.6 + 2.88 = 122.56, inside the image.
    /// </summary>
    private static void GoldStar(SKCanvas c, float size) =>
        Face(c, size / 2, (size / 2) - (size * 0.015f), Radius(size), Palette.Gold, Palette.Gold, (cv, x, y, r) =>
        {
            using var star = Paths.SoftStar(x, y + (r * 0.03f), r * 0.5f, r * 0.22f, r * 0.05f);
            Emboss.Raised(cv, star, Palette.Gold, Math.Max(1f, r * 0.045f));
        });

    private static void GoldB(SKCanvas c, float size) =>
        Face(c, size / 2, (size / 2) - (size * 0.015f), Radius(size), Palette.Gold, Palette.Gold, (cv, x, y, r) =>
        {
            using var mark = Glyphs.Centered("B", x, y, r * 0.78f);
            Emboss.Raised(cv, mark, Palette.Gold, Math.Max(1f, r * 0.045f));
        });

    private static void Green(SKCanvas c, float size) =>
        Face(c, size / 2, (size / 2) - (size * 0.015f), Radius(size), Palette.Money, Palette.Money, (cv, x, y, r) =>
        {
            using var mark = Glyphs.Centered("$", x, y, r * 0.86f);
            Emboss.Raised(cv, mark, Palette.Money, Math.Max(1f, r * 0.045f));
        });

    /// <summary>
    /// Gives Face different colour sets, a gold rim around a red face.
    /// </summary>
    private static void Slot(SKCanvas c, float size) =>
        Face(c, size / 2, (size / 2) - (size * 0.015f), Radius(size), Palette.Gold, Palette.Red, (cv, x, y, r) =>
        {
            // Both limits apply and Centered takes the smaller scale, so the wide text keeps its
            // proportions and is never broader than 1.1 radii, which fits inside the ring's 1.4.
            using var mark = Glyphs.Centered("777", x, y, r * 0.5f, r * 1.1f);
            var b = mark.Bounds;
            Emboss.Outlined(cv, mark, Palette.Red.Edge, Math.Max(1.5f, r * 0.1f), Shapes.Vertical(b, [Palette.Gold.Light, Palette.Gold.Body, Palette.Gold.Dark]));
        });

    private static void Banknote(SKCanvas c)
    {
        var cs = Palette.Money;
        var angles = new[] { -14f, -4f, 6f };
        for (var i = 0; i < angles.Length; i++)
        {
            c.Save();
            // Moves the origin to the note's centre before turning, so each note rotates about its
            // own middle. The centres climb by 4 per note: y 68, 64, then 60.
            c.Translate(64, 68 - (i * 4));
            c.RotateDegrees(angles[i]);
            var note = new SKRect(-52, -30, 52, 30);
            using var path = Shapes.RoundRect(note, 6);
            Shapes.SoftShadow(c, path, 3, 3, Palette.Shadow);
            using (var p = Shapes.Fill(Shapes.Vertical(note, [cs.Light, cs.Body, cs.Dark], [0f, 0.5f, 1f])))
            {
                c.DrawPath(path, p);
            }

            using (var border = Shapes.Stroke(cs.Rim, 2.5f))
            {
                c.DrawRoundRect(new SKRoundRect(Shapes.Inset(note, 6), 3), border);
            }

            using (var edge = Shapes.Stroke(cs.Edge, 1.5f))
            {
                c.DrawPath(path, edge);
            }

            // Only the top note gets the medal and corner dots, as it covers the middles of the
            // two below.
            if (i == angles.Length - 1)
            {
                // The gradient centre is 5 units off the medal's centre, so its far edge is 18 + 5
                // = 23 away, just inside the gradient radius of 24.
                using (var medal = Shapes.Fill(Shapes.Radial(new SKPoint(-3, -4), 24, [cs.Light, cs.Body])))
                {
                    c.DrawCircle(0, 0, 18, medal);
                }

                using (var ring = Shapes.Stroke(cs.Rim, 2))
                {
                    c.DrawCircle(0, 0, 18, ring);
                }

                using var mark = Glyphs.Centered("$", 0, 0, 24);
                Emboss.Raised(c, mark, cs, 1.5f);
                using var corner = Shapes.Fill(cs.Rim.WithAlpha(200));
                foreach (var (x, y) in new[] { (-38f, -16f), (38f, -16f), (-38f, 16f), (38f, 16f) })
                {
                    c.DrawCircle(x, y, 4, corner);
                }
            }

            // Without a Restore in each round, the shifts and turns would add up from note to
            // note.
            c.Restore();
        }
    }

    /// <summary>Coins lying flat, seen from above at an angle: an elliptic face over a short cylinder side.</summary>
    public static void SideCoin(SKCanvas c, float cx, float cy, float rx, float ry, float thick, ColorSet cs)
    {
        var side = new SKRect(cx - rx, cy - ry, cx + rx, cy + ry + thick);
        using var sidePath = new SKPath();
        // The side is the lower oval joined to a rectangle of the coin's thickness. Where they
        // overlap the path stays filled under Skia's default winding rule, and the top oval
        // painted later hides the upper half.
        sidePath.AddOval(new SKRect(cx - rx, cy - ry + thick, cx + rx, cy + ry + thick));
        sidePath.AddRect(new SKRect(cx - rx, cy, cx + rx, cy + thick));
        // The gradient runs only from left to right, brightest at 45% and darker at both ends,
        // which makes the flat shape read as a cylinder.
        using (var p = Shapes.Fill(SKShader.CreateLinearGradient(new SKPoint(side.Left, 0), new SKPoint(side.Right, 0), [cs.Rim, cs.Body, cs.Light, cs.Dark, cs.Rim], [0f, 0.25f, 0.45f, 0.8f, 1f], SKShaderTileMode.Clamp)))
        {
            c.DrawPath(sidePath, p);
        }

        var top = new SKRect(cx - rx, cy - ry, cx + rx, cy + ry);
        using (var p = Shapes.Fill(Shapes.Vertical(top, [cs.Light, cs.Body, cs.Dark])))
        {
            c.DrawOval(top, p);
        }

        using (var ring = Shapes.Stroke(cs.Rim, 1.5f))
        {
            // The inset depends on rx alone, about 4.7 for rx 26, so a coin with a very small ry
            // leaves little room for this inner ring.
            c.DrawOval(Shapes.Inset(top, rx * 0.18f), ring);
            c.DrawOval(top, ring);
        }
    }

    private static void Pile(SKCanvas c)
    {
        var cs = Palette.Gold;
        using (var shadow = Shapes.Fill(Palette.Shadow))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawOval(new SKRect(10, 96, 118, 122), shadow);
        }

        // Back row, then the front stack, then a coin standing up in front.
        SideCoin(c, 36, 92, 26, 11, 7, cs);
        SideCoin(c, 90, 94, 26, 11, 7, cs);
        // The stack grows from the bottom up, at y 98, 89, 80, 71 and 62, so each coin covers the
        // one beneath. The step of 9 is one more than the thickness of 8, which leaves a thin
        // sliver of each lower face in view.
        for (var i = 0; i < 5; i++)
        {
            SideCoin(c, 62, 98 - (i * 9), 28, 12, 8, cs);
        }

        SideCoin(c, 30, 80, 22, 9, 6, cs);
        // The upright coin spans x 66 to 118 and overlaps the stack, which ends at x 90, so it has
        // to be painted after it.
        Face(c, 92, 74, 26, cs, cs, (cv, x, y, r) =>
        {
            using var star = Paths.SoftStar(x, y, r * 0.5f, r * 0.22f, 1.2f);
            Emboss.Raised(cv, star, cs, 1.2f);
        });
        Sparkle(c, 44, 36, 10);
    }
}
