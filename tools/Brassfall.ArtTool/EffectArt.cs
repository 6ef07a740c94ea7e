/*
 * Draws light effects as bright shapes that fade into transparency. All binds colours and sizes to
 * the shared painters: Glow makes both glows, and Burst makes the single burst as well as each of
 * the four in Fireworks. Rays and the sparkle lean on LoginBackground and CoinArt, so changes
 * there alter these sprites too.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>Additive-friendly sprites: soft glows, light rays, sparkles and fireworks bursts.</summary>
public static class EffectArt
{
    public static IEnumerable<ArtImage> All()
    {
        yield return new("glow_soft", 256, 256, c => Glow(c, new SKColor(0xFF, 0xFF, 0xFF)), "soft white glow (button highlights, skill glow); tint in the game");
        yield return new("glow_gold", 256, 256, c => Glow(c, new SKColor(0xFF, 0xD0, 0x50)), "warm gold glow behind rewards and gifts");
        yield return new("light_rays", 512, 512, Rays, "rotating light rays behind reward and gift windows");
        // A size of 30 about the centre of a 64-pixel image leaves 2 pixels free around the tips.
        yield return new("sparkle", 64, 64, c => CoinArt.Sparkle(c, 32, 32, 30), "four-point twinkle");
        yield return new("fireworks", 256, 256, Fireworks, "fireworks burst (slot wins, table fireworks)");
        yield return new("firework_single", 128, 128, c => Burst(c, 64, 64, 58, new SKColor(0xFF, 0xD8, 0x40), 14), "one burst, for particle-style reuse");
    }

    private static void Glow(SKCanvas c, SKColor tint)
    {
        // Only the alpha changes between stops, reaching zero at radius 128, half the image, so
        // the sprite has no visible square border.
        using var p = Shapes.Fill(Shapes.Radial(new SKPoint(128, 128), 128, [tint.WithAlpha(230), tint.WithAlpha(120), tint.WithAlpha(30), tint.WithAlpha(0)], [0f, 0.25f, 0.6f, 1f]));
        c.DrawCircle(128, 128, 128, p);
    }

    private static void Rays(SKCanvas c)
    {
        var centre = new SKPoint(256, 256);
        LoginBackground.Rays(c, centre, 16, 256, new SKColor(0xFF, 0xF0, 0xB0, 0xA0));
        using var core = Shapes.Fill(Shapes.Radial(centre, 200, [new SKColor(0xFF, 0xF8, 0xD0, 0xC0), new SKColor(0xFF, 0xE0, 0x80, 0x00)]));
        c.DrawCircle(centre, 200, core);
    }

    private static void Fireworks(SKCanvas c)
    {
        // The large burst goes first so that the smaller ones lie over it.
        Burst(c, 128, 120, 100, new SKColor(0xFF, 0xD8, 0x40), 18);
        Burst(c, 70, 80, 52, new SKColor(0xFF, 0x60, 0xA0), 12);
        Burst(c, 190, 170, 50, new SKColor(0x70, 0xE0, 0xFF), 12);
        Burst(c, 196, 64, 36, new SKColor(0x90, 0xFF, 0x70), 10);
    }

    /// <summary>Streaks from a centre, each ending in a bright dot, over a faint flash.</summary>
    public static void Burst(SKCanvas c, float cx, float cy, float r, SKColor color, int streaks)
    {
        using (var flash = Shapes.Fill(Shapes.Radial(new SKPoint(cx, cy), r * 0.7f, [SKColors.White.WithAlpha(160), color.WithAlpha(60), color.WithAlpha(0)], [0f, 0.4f, 1f])))
        {
            c.DrawCircle(cx, cy, r * 0.7f, flash);
        }

        for (var i = 0; i < streaks; i++)
        {
            // Odd streaks are turned a further 0.12 radians, about 7 degrees, and made shorter
            // below, so the burst looks less regular. With 12 streaks the gaps alternate between
            // roughly 37 and 23 degrees. A count of zero leaves only the flash, as the loop never
            // divides.
            var a = (i * MathF.PI * 2 / streaks) + (i % 2 * 0.12f);
            var len = r * (i % 2 == 0 ? 0.95f : 0.75f);
            var (s, co) = MathF.SinCos(a);
            var start = new SKPoint(cx + (co * r * 0.2f), cy + (s * r * 0.2f));
            var end = new SKPoint(cx + (co * len), cy + (s * len));
            // Fades in from nothing to white at the tip. The width stays at 2 or more, which
            // matters below r 40: the burst of r 36 would otherwise get 1.8.
            using var streak = Shapes.Stroke(SKShader.CreateLinearGradient(start, end, [color.WithAlpha(0), color.WithAlpha(220), SKColors.White], [0f, 0.7f, 1f], SKShaderTileMode.Clamp), Math.Max(2f, r * 0.05f));
            c.DrawLine(start, end, streak);
            // The dot is centred on the tip, so a burst reaches 0.95 + 0.08 = 1.03 of r. Leave
            // room for that: r 58 needs about 59.7 of the 64 available in the single burst.
            using var dot = Shapes.Fill(Shapes.Radial(end, r * 0.08f, [SKColors.White, color.WithAlpha(0)]));
            c.DrawCircle(end, r * 0.08f, dot);
        }
    }
}
