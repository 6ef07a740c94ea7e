/*
 * Paints the full-screen login picture in layers, from the sky gradient to the title. Draw sets
 * the order: sky, rays, halo, drifting coins, heap, vignette, and last the logo, so that the
 * darkened edges do not dull it. The coins are scattered by random generators with fixed seeds,
 * which makes the picture repeatable. LogoArt lists Draw as the login_bg image and provides the
 * title drawn here.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>The 720×1280 login backdrop: a warm sunburst, drifting coins, a heap of gold at the bottom and the title.</summary>
public static class LoginBackground
{
    public static void Draw(SKCanvas c)
    {
        var full = new SKRect(0, 0, 720, 1280);
        var centre = new SKPoint(360, 470);
        // The farthest corners are about 886 pixels from the centre, so a radius of 900 spreads
        // the gradient over the whole canvas.
        using (var sky = Shapes.Fill(Shapes.Radial(centre, 900, [new SKColor(0xFF, 0xC8, 0x50), new SKColor(0xF0, 0x6A, 0x30), new SKColor(0xA0, 0x28, 0x6A), new SKColor(0x3C, 0x14, 0x5A), new SKColor(0x1A, 0x0A, 0x30)], [0f, 0.18f, 0.42f, 0.7f, 1f])))
        {
            c.DrawRect(full, sky);
        }

        Rays(c, centre, 24, 1400, new SKColor(0xFF, 0xF0, 0xC0, 0x2C));

        using (var halo = Shapes.Fill(Shapes.Radial(centre, 380, [new SKColor(0xFF, 0xF4, 0xC8, 0xB0), new SKColor(0xFF, 0xE0, 0x90, 0x00)])))
        {
            c.DrawCircle(centre, 380, halo);
        }

        FallingCoins(c);
        Heap(c);

        // The centre stays clear out to 0.6 * 860 = 516 pixels, so darkening appears towards the
        // top, bottom and corners but not at the middle of the sides.
        using (var vignette = Shapes.Fill(Shapes.Radial(new SKPoint(360, 640), 860, [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(150)], [0f, 0.6f, 1f])))
        {
            c.DrawRect(full, vignette);
        }

        LogoArt.Logo(c, new SKRect(40, 300, 680, 560));
    }

    /// <summary>Alternating translucent wedges around a point.</summary>
    public static void Rays(SKCanvas c, SKPoint centre, int count, float length, SKColor color)
    {
        using var paint = Shapes.Fill(Shapes.Radial(centre, length, [color, color.WithAlpha(0)]));
        // A wedge fills half a step: 24 rays give steps of 15 degrees, 7.5 painted and 7.5 empty.
        // With a count of zero the loop does not run and nothing is drawn.
        var step = 360f / count;
        for (var i = 0; i < count; i++)
        {
            using var wedge = new SKPath();
            wedge.MoveTo(centre);
            wedge.ArcTo(new SKRect(centre.X - length, centre.Y - length, centre.X + length, centre.Y + length), i * step, step * 0.5f, false);
            wedge.Close();
            c.DrawPath(wedge, paint);
        }
    }

    private static void FallingCoins(SKCanvas c)
    {
        // Coins take their values from this sequence in order, so adding, removing or moving a
        // NextDouble call changes the coins that follow.
        var rng = new Random(7);
        for (var i = 0; i < 26; i++)
        {
            var x = (float)rng.NextDouble() * 720;
            var y = 40 + ((float)rng.NextDouble() * 900);
            // Coins centred behind the title are skipped, so fewer than 26 may appear.
            if (y > 260 && y < 600 && x > 60 && x < 660)
            {
                continue;
            }

            var r = 14 + ((float)rng.NextDouble() * 30);
            var green = rng.NextDouble() < 0.25;
            // The radius runs from 14 to 44, and coins below 26 count as distant: they are blurred
            // and faded.
            var far = r < 26;
            using var layer = new SKPaint();
            if (far)
            {
                layer.ImageFilter = SKImageFilter.CreateBlur(2.5f, 2.5f);
                layer.Color = SKColors.White.WithAlpha(190);
            }

            // The layer applies blur and opacity to the finished coin as a whole. The moves below
            // come after it, so the one Restore undoes them too.
            c.SaveLayer(layer);
            c.Translate(x, y);
            c.RotateDegrees(((float)rng.NextDouble() * 60) - 30);
            c.Scale(1, 0.6f + ((float)rng.NextDouble() * 0.4f));
            var cs = green ? Palette.Money : Palette.Gold;
            CoinArt.Face(c, 0, 0, r, cs, cs, (cv, cx, cy, rr) =>
            {
                using var star = Paths.SoftStar(cx, cy, rr * 0.5f, rr * 0.22f, 1f);
                Emboss.Raised(cv, star, cs, 1f);
            });
            c.Restore();
        }
    }

    private static void Heap(SKCanvas c)
    {
        using (var glow = Shapes.Fill(Shapes.Radial(new SKPoint(360, 1180), 420, [new SKColor(0xFF, 0xD0, 0x60, 0x90), new SKColor(0xFF, 0xB0, 0x40, 0x00)])))
        {
            c.DrawRect(new SKRect(0, 700, 720, 1280), glow);
        }

        var rng = new Random(11);
        for (var row = 0; row < 7; row++)
        {
            // Rows go from top to bottom, so nearer coins cover those behind. Row 0 has 5 coins
            // within 180 pixels of the middle; row 6 has 23 within 600, which runs past both
            // screen edges.
            var y = 1010 + (row * 40);
            var spread = 180 + (row * 70);
            var n = 5 + (row * 3);
            for (var i = 0; i < n; i++)
            {
                var x = 360 - spread + ((float)rng.NextDouble() * spread * 2);
                // Coins further back (upper rows) are drawn smaller, which gives the heap some depth.
                var rx = (24 + (row * 3)) + ((float)rng.NextDouble() * 12);
                var cs = rng.NextDouble() < 0.18 ? Palette.Money : Palette.Gold;
                CoinArt.SideCoin(c, x, y + ((float)rng.NextDouble() * 16), rx, rx * 0.42f, 9, cs);
            }
        }
    }
}
