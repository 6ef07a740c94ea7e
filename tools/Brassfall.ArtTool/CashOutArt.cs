using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>The cash-out shop's prize pictures (the shop card, the collector's chest) and the picture of a precious item the game does not know.</summary>
public static class CashOutArt
{
    public static IEnumerable<ArtImage> All()
    {
        yield return new("shop_card", 128, 128, ShopCard, "cash-out prize 1: a gift card worth $2 (redeemed with gold)");
        yield return new("treasure_chest", 128, 128, Chest, "cash-out prize 4: a chest of gold and gems (one of every precious item)");
        yield return new("precious/icon_unknown", 96, 96, c =>
        {
            // Unknown is laid out for a 128-pixel box, and 128 * 0.75 = 96 fits it to this image.
            // The scale has to be set before the call, because Skia applies it only to what is
            // drawn afterwards.
            c.Scale(0.75f);
            Unknown(c);
        }, "a precious item the game has no picture for: a grey gem with a question mark");
    }

    /// <summary>A gold gift card, tilted, with "$2" embossed and a red ribbon across its corner.</summary>
    private static void ShopCard(SKCanvas c)
    {
        var cs = Palette.Gold;
        c.Save();
        // The tilt turns about the image centre and lasts until Restore, so everything in between
        // uses the upright coordinates of the card.
        c.RotateDegrees(-12, 64, 64);
        var card = new SKRect(12, 30, 116, 98);
        using var shape = Shapes.RoundRect(card, 10);
        Shapes.SoftShadow(c, shape, 4, 5, Palette.Shadow);
        // The last stop returns from Dark to Body, so the far corner brightens again like polished
        // metal. The colours and the stops must stay equal in number.
        using (var p = Shapes.Fill(Shapes.Diagonal(card, [cs.Light, cs.Body, cs.Dark, cs.Body], [0f, 0.35f, 0.8f, 1f])))
        {
            c.DrawPath(shape, p);
        }

        using (var rim = Shapes.Stroke(cs.Edge, 3))
        {
            c.DrawPath(shape, rim);
        }

        using (var inner = Shapes.Stroke(cs.Light.WithAlpha(200), 1.5f))
        {
            c.DrawRoundRect(new SKRoundRect(Shapes.Inset(card, 6), 6), inner);
        }

        // A magnetic stripe and a chip, so it reads as a card and not a bar.
        using (var stripe = Shapes.Fill(cs.Rim.WithAlpha(200)))
        {
            // The stripe is held 2 units inside the card's sides and runs from y 42 to 52, which
            // leaves a gap above the chip at 58.
            c.DrawRect(new SKRect(card.Left + 2, card.Top + 12, card.Right - 2, card.Top + 22), stripe);
        }

        var chip = new SKRect(24, 58, 44, 74);
        using (var p = Shapes.Fill(Shapes.Vertical(chip, [Palette.Silver.Light, Palette.Silver.Dark])))
        {
            c.DrawRoundRect(new SKRoundRect(chip, 3), p);
        }

        using (var edge = Shapes.Stroke(Palette.Silver.Edge, 1.5f))
        {
            c.DrawRoundRect(new SKRoundRect(chip, 3), edge);
            c.DrawLine(chip.MidX, chip.Top, chip.MidX, chip.Bottom, edge);
            c.DrawLine(chip.Left, chip.MidY, chip.Right, chip.MidY, edge);
        }

        // The ink is 30 tall around y 70, so it spans 55 to 85, to the right of the chip and below
        // the stripe.
        using var mark = Glyphs.Centered("$2", 82, 70, 30);
        // Outlined strokes first and fills on top, so only the outer half of the 6-wide outline, 3
        // units, stays visible. The gradient is fitted to the mark's own bounds, not to the card.
        Emboss.Outlined(c, mark, Palette.Green.Edge, 6, Shapes.Vertical(mark.Bounds, [Palette.Money.Light, Palette.Money.Body, Palette.Money.Dark]));
        // The gloss box ends at y 58 (MidY 64 less 6). It is painted over the stripe and the mark
        // but before the ribbon, which therefore keeps its plain colours.
        Shapes.TopGloss(c, shape, new SKRect(card.Left, card.Top, card.Right, card.MidY - 6), 0.4f);

        // The ribbon over the top right corner.
        var rb = Palette.Red;
        // The corners lie on the card's top edge (y 30) and right edge (x 116), and both long
        // sides run at 45 degrees. If the card rectangle changes, these points must move with it.
        using var band = Paths.Polygon(new(84, 30), new(98, 30), new(116, 48), new(116, 62));
        using (var p = Shapes.Fill(Shapes.Vertical(band.Bounds, [rb.Light, rb.Body, rb.Dark])))
        {
            c.DrawPath(band, p);
        }

        using (var rim = Shapes.Stroke(rb.Edge, 2))
        {
            c.DrawPath(band, rim);
        }

        // Dropping the tilt here puts the two sparkles in plain image coordinates.
        c.Restore();
        CoinArt.Sparkle(c, 26, 32, 10);
        CoinArt.Sparkle(c, 108, 100, 7);
    }

    /// <summary>An open wooden chest bound in gold, heaped with coins and gems.</summary>
    private static void Chest(SKCanvas c)
    {
        var gold = Palette.Gold;
        var body = new SKRect(16, 64, 112, 114);
        using var bodyPath = Shapes.RoundRect(body, 6);
        // The shadow is cast from the body alone and painted first, so that the lid, heap and body
        // all cover it.
        Shapes.SoftShadow(c, bodyPath, 4, 5, Palette.Shadow);

        // The lid stands open behind the heap.
        using var lid = new SKPath();
        lid.MoveTo(20, 52);
        // The curve peaks at y 23.5, since (52 + 3 * 14 + 3 * 14 + 52) / 8 = 23.5. Close then
        // draws the straight lower edge at y 52.
        lid.CubicTo(24, 14, 104, 14, 108, 52);
        lid.Close();
        using (var p = Shapes.Fill(Shapes.Vertical(lid.Bounds, [Palette.WoodLight, Palette.Wood, Palette.WoodDark])))
        {
            c.DrawPath(lid, p);
        }

        using (var band = Shapes.Stroke(Shapes.Vertical(lid.Bounds, [gold.Light, gold.Dark]), 6))
        {
            c.DrawPath(lid, band);
            // The middle strap starts at y 24, just under the peak of the lid's curve, and ends on
            // its lower edge.
            c.DrawLine(64, 24, 64, 52, band);
        }

        using (var inside = Shapes.Fill(Palette.WoodDark))
        {
            // The dark opening overlaps the lid's lower edge (52) and the body's top (64) by 2
            // units each, so no gap shows between them.
            c.DrawRect(new SKRect(20, 50, 108, 66), inside);
        }

        // The heap: coins and a few gems, drawn back to front.
        using (var heap = new SKPath())
        {
            heap.MoveTo(18, 66);
            heap.CubicTo(26, 40, 102, 40, 110, 66);
            heap.Close();
            using var p = Shapes.Fill(Shapes.Vertical(heap.Bounds, [gold.Light, gold.Body, gold.Dark]));
            c.DrawPath(heap, p);
        }

        // Later coins cover earlier ones, so the middle coin at (62, 60) comes last and lies in
        // front.
        foreach (var (x, y) in new[] { (34f, 58f), (52f, 50f), (74f, 52f), (94f, 60f), (62f, 60f) })
        {
            CoinArt.SideCoin(c, x, y, 11, 5, 3, gold);
        }

        PreciousArt.Gem(c, 44, 50, 10, PreciousArt.Cut.Round, PreciousArt.Ruby);
        PreciousArt.Gem(c, 84, 46, 9, PreciousArt.Cut.Princess, PreciousArt.Sapphire);
        PreciousArt.Gem(c, 64, 42, 11, PreciousArt.Cut.Heart, PreciousArt.Emerald);

        using (var p = Shapes.Fill(Shapes.Vertical(body, [Palette.WoodLight, Palette.Wood, Palette.WoodDark])))
        {
            // Painting the body after the heap hides the undersides: a coin at y 60 reaches 60 + 5
            // + 3 = 68, which is 4 below the chest's top edge.
            c.DrawPath(bodyPath, p);
        }

        using (var planks = Shapes.Stroke(Palette.WoodDark.WithAlpha(150), 1.5f))
        {
            c.DrawLine(body.Left + 4, 88, body.Right - 4, 88, planks);
        }

        // One gradient spans the whole body, so the band along the top shows just its light end
        // while the uprights run through all three tones. The uprights sit evenly about the centre
        // line, x 64.
        using (var bands = Shapes.Fill(Shapes.Vertical(body, [gold.Light, gold.Body, gold.Rim])))
        {
            c.DrawRect(new SKRect(body.Left, body.Top, body.Right, body.Top + 8), bands);
            c.DrawRect(new SKRect(30, body.Top, 38, body.Bottom), bands);
            c.DrawRect(new SKRect(90, body.Top, 98, body.Bottom), bands);
        }

        var lockPlate = new SKRect(54, 74, 74, 98);
        using (var p = Shapes.Fill(Shapes.Vertical(lockPlate, [gold.Light, gold.Dark])))
        {
            c.DrawRoundRect(new SKRoundRect(lockPlate, 4), p);
        }

        using (var hole = Shapes.Fill(Palette.WoodDark))
        {
            c.DrawCircle(64, 84, 3.5f, hole);
            c.DrawRect(new SKRect(62.5f, 84, 65.5f, 92), hole);
        }

        // The outlines come last so they cover the ends of the bands and the edge of the lock
        // plate.
        using (var rim = Shapes.Stroke(gold.Edge, 2.5f))
        {
            c.DrawPath(bodyPath, rim);
            c.DrawRoundRect(new SKRoundRect(lockPlate, 4), rim);
        }

        CoinArt.Sparkle(c, 28, 40, 9);
        CoinArt.Sparkle(c, 100, 36, 7);
    }

    /// <summary>A grey round gem with a white question mark, in the 128-pixel box of the precious items.</summary>
    private static void Unknown(SKCanvas c)
    {
        PreciousArt.Gem(c, 64, 64, 50, PreciousArt.Cut.Round, Palette.Grey);
        // The mark is 48 units tall here, which becomes 36 pixels once All has scaled the canvas
        // by 0.75.
        using var mark = Glyphs.Centered("?", 64, 64, 48);
        Looks.WhiteGlyph(c, mark, 5);
    }
}
