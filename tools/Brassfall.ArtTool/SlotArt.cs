/*
 * Paints the slot machine's pictures from vector shapes and gradients. All lists them as ArtImage
 * entries holding a size, a draw delegate and a description. The Symbols table ties each result id
 * to its painter, and the single pictures, DrawSymbol and Strip all go through it, so a changed
 * symbol changes on the reel too. Symbol painters use fixed coordinates in a 128-pixel square at
 * the origin, so a caller moves the canvas first, as Strip does. Frame cuts windows of 136 by 180
 * with corner radius 14, and Shade repeats those numbers, so they must change together.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>The slot machine: one symbol per result id, the reel strip the reels scroll, and the frame with three windows.</summary>
public static class SlotArt
{
    /// <summary>Result ids from the bottom of the reel strip up, one 128-pixel cell each; a reel's texture offset of about k × 0.1 shows cell k.</summary>
    public static readonly int[] StripOrder = [5, 4, 3, 2, 1, 10, 11, 7, 8, 6];

    /// <summary>
    /// Each id in StripOrder needs an entry here, because Strip and DrawSymbol index the table
    /// directly and an unknown id throws KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<int, (string What, Action<SKCanvas> Draw)> Symbols = new()
    {
        [1] = ("three gold coins (big gold win)", c => Coins(c, Palette.Gold, 3)),
        [2] = ("two gold coins", c => Coins(c, Palette.Gold, 2)),
        [3] = ("one gold coin", c => Coins(c, Palette.Gold, 1)),
        [4] = ("two green coins", c => Coins(c, Palette.Money, 2)),
        [5] = ("one green coin", c => Coins(c, Palette.Money, 1)),
        [6] = ("bonus star (super push)", Bonus),
        [7] = ("valuables: red gem", c => PreciousArt.Gem(c, 64, 64, 46, PreciousArt.Cut.Round, PreciousArt.Ruby)),
        [8] = ("valuables: gold bar", c => PreciousArt.GoldBar(c, 64, 66, 1.05f)),
        [9] = ("no win (blank; never on the strip)", Blank),
        [10] = ("huge green coin", HugeGreen),
        [11] = ("777", Sevens),
    };

    /// <summary>Draws the symbol of result <paramref name="id"/> into the 128×128 square at the canvas origin.</summary>
    public static void DrawSymbol(SKCanvas c, int id) => Symbols[id].Draw(c);

    public static IEnumerable<ArtImage> All()
    {
        // Sorted by id because a Dictionary promises no enumeration order.
        foreach (var (id, (what, draw)) in Symbols.OrderBy(kv => kv.Key))
        {
            yield return new($"slot_sym_{id}", 128, 128, draw, $"slot result {id}: {what}");
        }

        yield return new("reel_strip", 128, 1280, Strip, "reel texture: cells bottom-up for results " + string.Join(", ", StripOrder) + "; offset ≈ cell × 0.1");
        yield return new("slot_frame", 600, 280, Frame, "slot machine front with three transparent reel windows (136×180 each, centred at x 150, 300, 450, y 150)");
        yield return new("slot_window_shade", 136, 180, Shade, "glass shading over one reel window (darker top and bottom edges)");
    }

    private static void Coins(SKCanvas c, ColorSet cs, int count)
    {
        // Spots are centre x, centre y and radius. They overlap, so later ones cover earlier ones:
        // of three coins, the lower middle one is in front. Any count other than 1 or 2 gets the
        // three-coin layout.
        var spots = count switch
        {
            1 => new[] { (64f, 64f, 46f) },
            2 => [(46f, 54f, 34f), (82f, 76f, 36f)],
            _ => [(40f, 50f, 30f), (88f, 50f, 30f), (64f, 82f, 34f)],
        };
        foreach (var (x, y, r) in spots)
        {
            CoinArt.Face(c, x, y, r, cs, cs, (cv, cx, cy, rr) =>
            {
                // The star is sized from the radius passed to the callback, so it scales with its
                // coin; below a radius of 20 the emboss depth stays at 1 instead of shrinking
                // further.
                using var star = Paths.SoftStar(cx, cy, rr * 0.5f, rr * 0.22f, rr * 0.05f);
                Emboss.Raised(cv, star, cs, Math.Max(1f, rr * 0.05f));
            });
        }
    }

    private static void Bonus(SKCanvas c)
    {
        using var burst = Paths.Star(64, 64, 60, 42, 14);
        // Painted back to front: the glow must come before the burst that covers its middle, and
        // the gloss and sparkles after the star.
        Shapes.Glow(c, burst, 6, new SKColor(0xFF, 0x60, 0xE0, 0x90));
        using (var p = Shapes.Fill(Shapes.Radial(new SKPoint(64, 50), 64, [Palette.Purple.Light, Palette.Purple.Body, Palette.Purple.Rim])))
        {
            c.DrawPath(burst, p);
        }

        using (var rim = Shapes.Stroke(Palette.Gold.Body, 3))
        {
            c.DrawPath(burst, rim);
        }

        using var star = Paths.SoftStar(64, 67, 38, 17, 4);
        Emboss.Outlined(c, star, Palette.Gold.Edge, 5, Shapes.Vertical(star.Bounds, [Palette.Gold.Light, Palette.Gold.Body, Palette.Gold.Dark]));
        Shapes.TopGloss(c, star, new SKRect(36, 30, 92, 62), 0.5f);
        CoinArt.Sparkle(c, 98, 28, 12);
        CoinArt.Sparkle(c, 26, 96, 9);
    }

    private static void Blank(SKCanvas c)
    {
        using var p = Shapes.Stroke(new SKColor(0x90, 0x90, 0xA0, 0x90), 5);
        // A dash and its gap take 18 pixels, and the circle is about 251 around, so nearly 14
        // whole dashes fit and the seam hardly shows.
        p.PathEffect = SKPathEffect.CreateDash([10, 8], 0);
        c.DrawCircle(64, 64, 40, p);
    }

    private static void HugeGreen(SKCanvas c)
    {
        // The glow reaches zero alpha at radius 64, the same as the circle's, so it fades out at
        // the cell border without a hard rim.
        using (var glow = Shapes.Fill(Shapes.Radial(new SKPoint(64, 64), 64, [new SKColor(0xA0, 0xFF, 0x80, 0xC0), new SKColor(0x40, 0xFF, 0x60, 0)])))
        {
            c.DrawCircle(64, 64, 64, glow);
        }

        CoinArt.Face(c, 64, 62, 54, Palette.Gold, Palette.Money, (cv, x, y, r) =>
        {
            using var mark = Glyphs.Centered("$", x, y, r * 0.9f);
            Emboss.Raised(cv, mark, Palette.Money, 2.5f);
        });
    }

    private static void Sevens(SKCanvas c)
    {
        using var mark = Glyphs.Centered("777", 64, 66, 62, 120);
        Shapes.Glow(c, mark, 6, new SKColor(0xFF, 0x40, 0x20, 0xB0));
        // Strokes are centred on the outline, so they go from wide to narrow: 12 reaches 6 pixels
        // outside the digits and 7 reaches 3.5, leaving a 2.5-pixel dark border around the gold.
        // The red fill comes last to cover the inner halves of both.
        using (var outer = Shapes.Stroke(Palette.Gold.Edge, 12))
        {
            c.DrawPath(mark, outer);
        }

        using (var mid = Shapes.Stroke(Shapes.Vertical(mark.Bounds, [Palette.Gold.Light, Palette.Gold.Dark]), 7))
        {
            c.DrawPath(mark, mid);
        }

        using (var face = Shapes.Fill(Shapes.Vertical(mark.Bounds, [Palette.Red.Light, Palette.Red.Body, Palette.Red.Rim], [0f, 0.45f, 1f])))
        {
            c.DrawPath(mark, face);
        }

        Shapes.TopGloss(c, mark, new SKRect(0, mark.Bounds.Top, 128, mark.Bounds.MidY), 0.45f);
    }

    private static void Strip(SKCanvas c)
    {
        for (var k = 0; k < StripOrder.Length; k++)
        {
            // Canvas y grows downwards, so cell 0 gets top 1152 and cell 9 gets top 0. The literal
            // 1280 fits exactly ten entries; an eleventh would land at -128, off the canvas, so
            // the length of StripOrder, this number and the height in All belong together.
            var top = 1280 - ((k + 1) * 128);
            var cell = new SKRect(0, top, 128, top + 128);
            // White at both ends lets neighbouring cells meet in the same colour.
            using (var bg = Shapes.Fill(Shapes.Vertical(cell, [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xF4, 0xEC, 0xDC), new SKColor(0xFF, 0xFF, 0xFF)])))
            {
                c.DrawRect(cell, bg);
            }

            using (var line = Shapes.Fill(new SKColor(0xD8, 0xC8, 0xA8)))
            {
                c.DrawRect(new SKRect(0, top, 128, top + 2), line);
            }

            // Shrinks the symbol about the cell's centre: x 0 lands at about 9 and x 128 at about
            // 119, leaving a margin. Without Save and Restore the moves would pile up from cell to
            // cell.
            c.Save();
            c.Translate(0, top);
            c.Translate(64, 64);
            c.Scale(0.86f);
            c.Translate(-64, -64);
            Symbols[StripOrder[k]].Draw(c);
            c.Restore();
        }
    }

    /// <summary>
    /// Frame adds 68 pixels to each side of these for the openings, giving 82 to 218 for the first.
    /// The description in All repeats the centres as text.
    /// </summary>
    private static readonly float[] WindowCentres = [150, 300, 450];

    private static void Frame(SKCanvas c)
    {
        var body = new SKRect(8, 10, 592, 270);
        using var bodyPath = Shapes.RoundRect(body, 36);
        using var windows = new SKPath();
        foreach (var x in WindowCentres)
        {
            windows.AddRoundRect(new SKRoundRect(new SKRect(x - 68, 60, x + 68, 240), 14));
        }

        // Shadow, fill and gloss use this cut-out shape, which keeps the windows transparent. If
        // the path operation yields null, a copy of the solid body is used.
        using var frame = bodyPath.Op(windows, SKPathOp.Difference) ?? new SKPath(bodyPath);
        Shapes.SoftShadow(c, frame, 6, 6, Palette.Shadow);
        using (var p = Shapes.Fill(Shapes.Vertical(body, [Palette.Red.Light, Palette.Red.Body, Palette.Red.Dark, Palette.Red.Rim], [0f, 0.2f, 0.7f, 1f])))
        {
            c.DrawPath(frame, p);
        }

        using (var gold = Shapes.Stroke(Shapes.Vertical(body, [Palette.Gold.Light, Palette.Gold.Body, Palette.Gold.Rim]), 10))
        {
            // Inset by half the stroke width, so the rim's outer side meets the body's edge; the
            // corner radius drops by the same 5, from 36 to 31.
            using var rimPath = Shapes.RoundRect(Shapes.Inset(body, 5), 31);
            c.DrawPath(rimPath, gold);
            foreach (var x in WindowCentres)
            {
                c.DrawRoundRect(new SKRoundRect(new SKRect(x - 72, 56, x + 72, 244), 17), gold);
            }
        }

        using (var edge = Shapes.Stroke(Palette.Gold.Edge, 2))
        {
            c.DrawPath(bodyPath, edge);
            foreach (var x in WindowCentres)
            {
                c.DrawRoundRect(new SKRoundRect(new SKRect(x - 68, 60, x + 68, 240), 14), edge);
            }
        }

        // Marquee bulbs along the top and bottom.
        for (var i = 0; i < 13; i++)
        {
            // Bulbs run from x 60 to 540, symmetric about the centre at 300. The opposite parity
            // below puts a lit bulb under each unlit one.
            var x = 60 + (i * 40f);
            Bulb(c, x, 33, i % 2 == 0);
            Bulb(c, x, 257, i % 2 == 1);
        }

        Shapes.TopGloss(c, frame, new SKRect(30, 14, 570, 52), 0.35f);
    }

    private static void Bulb(SKCanvas c, float x, float y, bool lit)
    {
        var color = lit ? new SKColor(0xFF, 0xF0, 0x90) : new SKColor(0xFF, 0xA0, 0x40);
        if (lit)
        {
            // Fades to the same colour at zero alpha, and is drawn first so that the bulb sits on
            // top of its halo.
            using var glow = Shapes.Fill(Shapes.Radial(new SKPoint(x, y), 14, [color.WithAlpha(220), color.WithAlpha(0)]));
            c.DrawCircle(x, y, 14, glow);
        }

        using var p = Shapes.Fill(Shapes.Radial(new SKPoint(x - 2, y - 2), 8, [SKColors.White, color, Palette.Shade(color, 0.7f)], [0f, 0.5f, 1f]));
        c.DrawCircle(x, y, 6.5f, p);
    }

    private static void Shade(SKCanvas c)
    {
        var r = new SKRect(0, 0, 136, 180);
        // Darkness clears by 28 percent of the height, about 50 pixels in, and returns from 72
        // percent, with a faint white sheen at the middle.
        using var p = Shapes.Fill(Shapes.Vertical(r, [SKColors.Black.WithAlpha(170), SKColors.Black.WithAlpha(0), SKColors.White.WithAlpha(40), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(170)], [0f, 0.28f, 0.5f, 0.72f, 1f]));
        c.DrawRoundRect(new SKRoundRect(r, 14), p);
    }
}
