/*
 * Builds two 96-pixel images per precious item, one plain and one passed through Looks.Greyed. All
 * walks the id range and asks Item for a description and a drawing delegate; nothing is painted
 * until the renderer runs that delegate. Ids 100 to 105 have drawings of their own, while later
 * ids derive a cut and a colour from the number and go to Gem. Gem takes its corner points from
 * Outline, which mostly samples curves through Ring, and builds facets, table and highlights from
 * them.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>The 37 precious items (ids 100 to 136) in owned and greyed looks: gold bars, a cup, a figure, a crown, a ring and cut gems.</summary>
public static partial class PreciousArt
{
    /// <summary>
    /// Item casts a number from 0 to 5 to this enum, so the order of the values decides which id
    /// gets which cut.
    /// </summary>
    public enum Cut
    {
        Round,
        Emerald,
        Heart,
        Pear,
        Princess,
        Trillion,
    }

    public static readonly ColorSet Ruby = new(new SKColor(0xFF, 0xA8, 0xB8), new SKColor(0xF0, 0x30, 0x50), new SKColor(0xA8, 0x0C, 0x28), new SKColor(0x78, 0x06, 0x1A), new SKColor(0x50, 0x04, 0x10));
    public static readonly ColorSet Sapphire = new(new SKColor(0xB0, 0xD8, 0xFF), new SKColor(0x30, 0x70, 0xF0), new SKColor(0x10, 0x30, 0xA8), new SKColor(0x0A, 0x20, 0x78), new SKColor(0x06, 0x14, 0x50));
    public static readonly ColorSet Emerald = new(new SKColor(0xB8, 0xFF, 0xD0), new SKColor(0x20, 0xC8, 0x70), new SKColor(0x08, 0x80, 0x40), new SKColor(0x04, 0x58, 0x2C), new SKColor(0x02, 0x3C, 0x1E));
    public static readonly ColorSet Amethyst = new(new SKColor(0xF0, 0xC8, 0xFF), new SKColor(0xB0, 0x50, 0xF0), new SKColor(0x68, 0x18, 0xB0), new SKColor(0x48, 0x0C, 0x80), new SKColor(0x30, 0x08, 0x58));
    public static readonly ColorSet Topaz = new(new SKColor(0xFF, 0xF0, 0xB0), new SKColor(0xFF, 0xA8, 0x20), new SKColor(0xC8, 0x60, 0x08), new SKColor(0x90, 0x40, 0x04), new SKColor(0x60, 0x28, 0x02));
    public static readonly ColorSet Diamond = new(new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xC8, 0xF0, 0xFF), new SKColor(0x80, 0xC0, 0xE8), new SKColor(0x58, 0x94, 0xC0), new SKColor(0x36, 0x68, 0x90));
    public static readonly ColorSet Pink = new(new SKColor(0xFF, 0xD8, 0xF0), new SKColor(0xFF, 0x70, 0xC0), new SKColor(0xD0, 0x30, 0x88), new SKColor(0x98, 0x18, 0x60), new SKColor(0x68, 0x0C, 0x40));

    /// <summary>
    /// Must stay below the colour sets it lists, because static fields initialise in textual order
    /// and would be read here before they were set. Its order matches GemColorNames, as one index
    /// serves both.
    /// </summary>
    private static readonly ColorSet[] GemColors = [Ruby, Sapphire, Emerald, Amethyst, Topaz, Diamond, Pink];
    private static readonly string[] GemColorNames = ["ruby", "sapphire", "emerald", "amethyst", "topaz", "diamond", "pink"];

    public const int FirstId = 100;
    public const int LastId = 136;

    public static IEnumerable<ArtImage> All()
    {
        for (var id = FirstId; id <= LastId; id++)
        {
            var (what, draw) = Item(id);
            Action<SKCanvas> scaled = c =>
            {
                // Drawings use a 128-pixel box, and 128 × 0.75 = 96. The scale sits inside the
                // delegate, so the greyed version gets it too.
                c.Scale(0.75f);
                draw(c);
            };
            yield return new($"precious/icon_{id}", 96, 96, scaled, $"precious item {id} ({what}), owned");
            yield return new($"precious/icon_{id}_2", 96, 96, Looks.Greyed(scaled, 0.85f, 180), $"precious item {id}, not owned (greyed)");
        }
    }

    /// <summary>What item <paramref name="id"/> shows, drawn in a 128-pixel box.</summary>
    public static (string What, Action<SKCanvas> Draw) Item(int id)
    {
        switch (id)
        {
            case 100: return ("gold bar", c => GoldBar(c, 64, 68, 1.1f));
            case 101: return ("stack of gold bars", GoldBars);
            case 102: return ("golden cup", Cup);
            case 103: return ("golden figure", Figure);
            case 104: return ("crown", Crown);
            case 105: return ("diamond ring", DiamondRing);
        }

        // Cut and colour advance together with periods 6 and 7, which share no factor, so a pair
        // first repeats after 42 gems, at id 148. Id 120 gives i = 14, cut 14 % 6 = 2 (Heart) and
        // colour 14 % 7 = 0, a ruby heart gem.
        var i = id - 106;
        var cut = (Cut)(i % 6);
        var color = i % GemColors.Length;
        // The Emerald cut is renamed because emerald is also a colour here; id 107 would otherwise
        // read "sapphire emerald gem".
        var cutName = cut == Cut.Emerald ? "step-cut" : cut.ToString().ToLowerInvariant();
        return ($"{GemColorNames[color]} {cutName} gem", c => Gem(c, 64, 64, 50, cut, GemColors[color]));
    }

    /// <summary>A cut gem seen from above: the outline's crown facets shaded by a light from the top left, the table, sparkle.</summary>
    public static void Gem(SKCanvas c, float cx, float cy, float r, Cut cut, ColorSet cs)
    {
        var outline = Outline(cut, cx, cy, r);
        // The mean of the corners is where the facets converge. A pear's wide part is at the top,
        // so its centre moves up by a tenth of r.
        var centre = new SKPoint(outline.Average(p => p.X), outline.Average(p => p.Y) - (cut == Cut.Pear ? r * 0.1f : 0));
        // The table is the outline shrunk to 52% about the centre, point for point, so table[i]
        // lies on the line from the centre to outline[i]. The facets and ridge lines depend on
        // this pairing.
        var table = outline.Select(p => new SKPoint(centre.X + ((p.X - centre.X) * 0.52f), centre.Y + ((p.Y - centre.Y) * 0.52f))).ToArray();
        using var shape = Paths.Polygon(outline);
        Shapes.SoftShadow(c, shape, r * 0.06f, r * 0.06f, Palette.Shadow);
        Shapes.Glow(c, shape, r * 0.08f, cs.Body.WithAlpha(90));
        // Points towards the light, up and left since y grows downwards. Its length is 1, so
        // dividing the dot product below by len alone yields a cosine.
        var light = new SKPoint(-0.6f, -0.8f);
        for (var i = 0; i < outline.Length; i++)
        {
            // Wraps to point 0 so the last facet closes the ring.
            var j = (i + 1) % outline.Length;
            var mid = new SKPoint(((outline[i].X + outline[j].X) / 2) - centre.X, ((outline[i].Y + outline[j].Y) / 2) - centre.Y);
            // The floor prevents a division by zero if an edge's midpoint falls on the centre.
            var len = MathF.Max(0.001f, mid.Length);
            var lit = ((mid.X * light.X) + (mid.Y * light.Y)) / len;
            // Brightness follows the cosine, and neighbours differ by ±0.1 so that they stay
            // distinct. An even facet facing the light gets 0.5 + 0.45 + 0.1 = 1.05, clamped to 1;
            // an odd one facing away gets -0.05, clamped to 0.
            var t = Math.Clamp((0.5f + (0.45f * lit)) + (i % 2 == 0 ? 0.1f : -0.1f), 0f, 1f);
            using var facet = Paths.Polygon(outline[i], outline[j], table[j], table[i]);
            // Each half of the range is stretched to a full 0 to 1 weight: t = 0.75 mixes Body and
            // Light at 0.5, and t = 0.25 mixes Rim and Body at 0.5.
            using var p = Shapes.Fill(t > 0.5f ? Palette.Mix(cs.Body, cs.Light, (t - 0.5f) * 2) : Palette.Mix(cs.Rim, cs.Body, t * 2));
            c.DrawPath(facet, p);
        }

        using var tablePath = Paths.Polygon(table);
        using (var p = Shapes.Fill(Shapes.Diagonal(tablePath.Bounds, [cs.Light, cs.Body, cs.Dark], [0f, 0.5f, 1f])))
        {
            c.DrawPath(tablePath, p);
        }

        using (var lines = Shapes.Stroke(SKColors.White.WithAlpha(90), Math.Max(1f, r * 0.025f)))
        {
            for (var i = 0; i < outline.Length; i++)
            {
                c.DrawLine(outline[i], table[i], lines);
            }

            c.DrawPath(tablePath, lines);
        }

        // Drawn after the facets so the dark line covers their outer edges. The minimum width
        // keeps it visible on small gems.
        using (var edge = Shapes.Stroke(cs.Edge, Math.Max(1.5f, r * 0.05f)))
        {
            c.DrawPath(shape, edge);
        }

        Shapes.TopGloss(c, tablePath, new SKRect(tablePath.Bounds.Left, tablePath.Bounds.Top, tablePath.Bounds.Right, tablePath.Bounds.MidY), 0.45f);
        CoinArt.Sparkle(c, centre.X - (r * 0.3f), centre.Y - (r * 0.3f), r * 0.28f);
        CoinArt.Sparkle(c, centre.X + (r * 0.55f), centre.Y + (r * 0.15f), r * 0.16f);
    }

    /// <summary>
    /// Returns the corners in order around the shape, without repeating the first, because Gem
    /// joins neighbours by index.
    /// </summary>
    private static SKPoint[] Outline(Cut cut, float cx, float cy, float r)
    {
        switch (cut)
        {
            case Cut.Round:
                return Ring(16, a => (MathF.Cos(a), MathF.Sin(a)), cx, cy, r * 0.92f);
            case Cut.Emerald:
                {
                    var w = r * 0.95f;
                    var h = r * 0.7f;
                    var k = r * 0.28f;
                    // A rectangle with cut corners. The extra points at cx split the long sides
                    // into two facets each; with r = 50 the half-width is 47.5, the half-height 35
                    // and the corner cut 14.
                    return
                    [
                        new(cx - w + k, cy - h), new(cx, cy - h), new(cx + w - k, cy - h), new(cx + w, cy - h + k), new(cx + w, cy + h - k),
                        new(cx + w - k, cy + h), new(cx, cy + h), new(cx - w + k, cy + h), new(cx - w, cy + h - k), new(cx - w, cy - h + k),
                    ];
                }

            case Cut.Heart:
                return Ring(20, a =>
                {
                    // The half-turn starts the curve at the bottom tip, where y = 17/17 + 0.1 =
                    // 1.1. With 20 points, point 10 lands exactly on the notch at the top, so an
                    // odd count would blunt it.
                    var t = a + MathF.PI;
                    var x = 16 * MathF.Pow(MathF.Sin(t), 3);
                    var y = -((13 * MathF.Cos(t)) - (5 * MathF.Cos(2 * t)) - (2 * MathF.Cos(3 * t)) - MathF.Cos(4 * t));
                    return (x / 17f, (y / 17f) + 0.1f);
                }, cx, cy, r);
            case Cut.Pear:
                return Ring(18, a =>
                {
                    var (s, co) = MathF.SinCos(a);
                    var y = -co;
                    // The power narrows the width from full at the top (y = -1) to zero at the
                    // bottom tip (y = 1). y stays within -1 to 1, so the base is not negative,
                    // which would give NaN.
                    var x = s * MathF.Pow((1 - y) / 2, 0.75f) * 0.85f;
                    return (x * 1.1f, y * 0.95f);
                }, cx, cy, r);
            case Cut.Princess:
                {
                    var h = r * 0.78f;
                    return [new(cx - h, cy - h), new(cx, cy - h), new(cx + h, cy - h), new(cx + h, cy), new(cx + h, cy + h), new(cx, cy + h), new(cx - h, cy + h), new(cx - h, cy)];
                }

            default:
                return Ring(9, a =>
                {
                    // Recovers the point's index from its angle; rounding matters because a bare
                    // cast could turn 2.9999 into 2. Points 0, 3 and 6 are the corners.
                    var corner = (int)MathF.Round(a / (MathF.PI * 2 / 9)) % 3 == 0;
                    // A straight side would lie at about 0.53 of the radius at these angles, so
                    // 0.62 makes the sides bulge outwards.
                    var rr = corner ? 1f : 0.62f;
                    return (MathF.Sin(a) * rr, (-MathF.Cos(a) * rr) + 0.12f);
                }, cx, cy, r);
        }
    }

    private static SKPoint[] Ring(int n, Func<float, (float X, float Y)> at, float cx, float cy, float r)
    {
        var pts = new SKPoint[n];
        for (var i = 0; i < n; i++)
        {
            // Samples a full turn in n equal steps from angle 0 and stops one step short of the
            // start.
            var (x, y) = at(i * MathF.PI * 2 / n);
            pts[i] = new SKPoint(cx + (x * r), cy + (y * r));
        }

        return pts;
    }
}
