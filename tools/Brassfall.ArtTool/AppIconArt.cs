using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>
/// The program's icon (window, menu entry): a gold "B" coin dropping onto a pile of coins, on the
/// login backdrop's plum glow inside a brass-rimmed rounded square.
/// </summary>
public static class AppIconArt
{
    public static IEnumerable<ArtImage> All()
    {
        yield return new("brassfall", 256, 256, c => Icon(c, 256), "the window and menu icon");
    }

    public static void Icon(SKCanvas c, float size)
    {
        var u = size / 256f;
        var tile = new SKRect(8 * u, 8 * u, 248 * u, 248 * u);
        using var shape = Shapes.RoundRect(tile, 52 * u);
        Shapes.SoftShadow(c, shape, 4 * u, 5 * u, Palette.Shadow);

        using (var glow = Shapes.Fill(Shapes.Radial(new SKPoint(tile.MidX, tile.Top + (tile.Height * 0.42f)), tile.Width * 0.75f,
                   [new SKColor(0xFF, 0xC8, 0x5A), new SKColor(0xE0, 0x4E, 0x6A), new SKColor(0x8A, 0x1E, 0x5A), Palette.NightDark], [0f, 0.3f, 0.68f, 1f])))
        {
            c.DrawPath(shape, glow);
        }

        c.Save();
        c.ClipPath(shape, antialias: true);

        // Rays from behind the coin, as on the login screen.
        using (var ray = Shapes.Fill(SKColors.White.WithAlpha(26)))
        {
            var centre = new SKPoint(tile.MidX, tile.Top + (tile.Height * 0.42f));
            for (var i = 0; i < 12; i++)
            {
                var a0 = i * MathF.PI / 6;
                var a1 = a0 + (MathF.PI / 14);
                using var wedge = new SKPath();
                wedge.MoveTo(centre);
                wedge.LineTo(centre.X + (MathF.Cos(a0) * 300 * u), centre.Y + (MathF.Sin(a0) * 300 * u));
                wedge.LineTo(centre.X + (MathF.Cos(a1) * 300 * u), centre.Y + (MathF.Sin(a1) * 300 * u));
                wedge.Close();
                c.DrawPath(wedge, ray);
            }
        }

        // The pile: coins lying flat along the bottom, the front row last.
        var gold = Palette.Gold;
        CoinArt.SideCoin(c, 58 * u, 206 * u, 40 * u, 15 * u, 10 * u, gold);
        CoinArt.SideCoin(c, 198 * u, 206 * u, 40 * u, 15 * u, 10 * u, gold);
        CoinArt.SideCoin(c, 128 * u, 200 * u, 42 * u, 16 * u, 10 * u, Palette.Money);
        CoinArt.SideCoin(c, 92 * u, 226 * u, 42 * u, 16 * u, 10 * u, gold);
        CoinArt.SideCoin(c, 168 * u, 228 * u, 42 * u, 16 * u, 10 * u, gold);
        c.Restore();

        // The coin dropping in, face on, with the house mark.
        CoinArt.Face(c, 128 * u, 104 * u, 70 * u, gold, gold, (cv, x, y, r) =>
        {
            using var mark = Glyphs.Centered("B", x, y, r * 0.78f);
            Emboss.Raised(cv, mark, gold, Math.Max(1f, r * 0.045f));
        });

        // Speed lines above it.
        using (var streak = Shapes.Stroke(SKColors.White.WithAlpha(120), 5 * u))
        {
            streak.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(78 * u, 22 * u, 78 * u, 44 * u, streak);
            c.DrawLine(178 * u, 18 * u, 178 * u, 36 * u, streak);
        }

        // The brass rim.
        using (var rim = Shapes.Stroke(Shapes.Diagonal(tile, [gold.Light, gold.Body, gold.Rim, gold.Edge], [0f, 0.35f, 0.7f, 1f]), 9 * u))
        {
            c.DrawPath(shape, rim);
        }

        using (var inner = Shapes.Stroke(gold.Edge.WithAlpha(170), 2 * u))
        {
            using var inset = Shapes.RoundRect(Shapes.Inset(tile, 5 * u), 47 * u);
            c.DrawPath(inset, inner);
        }

        CoinArt.Sparkle(c, 196 * u, 62 * u, 20 * u);
        CoinArt.Sparkle(c, 52 * u, 120 * u, 12 * u);
    }
}
