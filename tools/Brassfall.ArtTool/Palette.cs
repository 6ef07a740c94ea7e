/*
 * Holds the shared colours as static read-only values, with small functions that derive further
 * colours from them. The colour sets give five tones of one hue for shading a shape, while the
 * single colours serve frames, sheets, dark plates and shadows. Shade, Mix and Desaturate compute
 * in floats and pass their results through Clamp, which turns them back into valid bytes.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>Every colour the art uses, so the families stay in one warm scheme.</summary>
public static class Palette
{
    /// <summary>
    /// The five tones of a set run from lightest to darkest. Drawing code takes the early ones for
    /// highlights and the last for outlines, so a new set must keep this order.
    /// </summary>
    public static readonly ColorSet Green = new(new SKColor(0xB4, 0xF5, 0x6A), new SKColor(0x52, 0xC4, 0x2A), new SKColor(0x2A, 0x8E, 0x17), new SKColor(0x1D, 0x6B, 0x10), new SKColor(0x14, 0x4E, 0x0B));
    public static readonly ColorSet Orange = new(new SKColor(0xFF, 0xE2, 0x7A), new SKColor(0xFF, 0xAE, 0x1E), new SKColor(0xF0, 0x78, 0x0A), new SKColor(0xB8, 0x52, 0x05), new SKColor(0x86, 0x38, 0x02));
    public static readonly ColorSet Blue = new(new SKColor(0x9C, 0xE4, 0xFF), new SKColor(0x2F, 0xA8, 0xF0), new SKColor(0x17, 0x6C, 0xD0), new SKColor(0x10, 0x4C, 0x9E), new SKColor(0x0A, 0x34, 0x70));
    public static readonly ColorSet Red = new(new SKColor(0xFF, 0xA0, 0x90), new SKColor(0xF2, 0x4B, 0x3A), new SKColor(0xC2, 0x22, 0x1C), new SKColor(0x8C, 0x14, 0x12), new SKColor(0x64, 0x0C, 0x0A));
    public static readonly ColorSet Grey = new(new SKColor(0xE4, 0xE4, 0xE4), new SKColor(0xB0, 0xB0, 0xB0), new SKColor(0x86, 0x86, 0x86), new SKColor(0x66, 0x66, 0x66), new SKColor(0x4A, 0x4A, 0x4A));
    public static readonly ColorSet Purple = new(new SKColor(0xE2, 0xB4, 0xFF), new SKColor(0xA8, 0x5A, 0xF0), new SKColor(0x74, 0x2C, 0xC8), new SKColor(0x52, 0x1C, 0x94), new SKColor(0x38, 0x10, 0x68));

    public static readonly ColorSet Gold = new(new SKColor(0xFF, 0xF4, 0xB0), new SKColor(0xFF, 0xCC, 0x33), new SKColor(0xE0, 0x92, 0x10), new SKColor(0xA8, 0x62, 0x08), new SKColor(0x6E, 0x3C, 0x04));
    public static readonly ColorSet Money = new(new SKColor(0xC8, 0xFF, 0xB8), new SKColor(0x4C, 0xD8, 0x6C), new SKColor(0x1C, 0x9C, 0x46), new SKColor(0x0E, 0x6C, 0x2E), new SKColor(0x08, 0x48, 0x1E));
    public static readonly ColorSet Silver = new(new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xD6, 0xDE, 0xE8), new SKColor(0x98, 0xA4, 0xB4), new SKColor(0x6A, 0x76, 0x88), new SKColor(0x44, 0x4E, 0x5C));

    /// <summary>Warm cream of window bodies, with the brown of their frames.</summary>
    public static readonly SKColor Cream = new(0xFF, 0xF6, 0xE0);
    public static readonly SKColor CreamShade = new(0xF6, 0xDE, 0xB0);
    public static readonly SKColor Wood = new(0x8A, 0x4A, 0x1C);
    public static readonly SKColor WoodDark = new(0x5A, 0x2C, 0x0E);
    public static readonly SKColor WoodLight = new(0xC8, 0x7A, 0x34);

    /// <summary>Deep plum-navy of HUD bars and dark panels.</summary>
    public static readonly SKColor Night = new(0x2A, 0x1A, 0x4A);
    public static readonly SKColor NightLight = new(0x4E, 0x34, 0x86);
    public static readonly SKColor NightDark = new(0x16, 0x0C, 0x2A);

    /// <summary>
    /// Alpha 0x70 is 112 of 255, about 44 %, so what lies under a shadow still shows through.
    /// </summary>
    public static readonly SKColor Shadow = new(0x1A, 0x08, 0x00, 0x70);
    public static readonly SKColor White = SKColors.White;

    /// <summary>
    /// A factor below 1 darkens and one above 1 lightens until a channel stops at 255; alpha is
    /// kept. Wood at 1.5 goes from (138, 74, 28) to (207, 111, 42).
    /// </summary>
    public static SKColor Shade(SKColor c, float factor) =>
        new(Clamp(c.Red * factor), Clamp(c.Green * factor), Clamp(c.Blue * factor), c.Alpha);

    /// <summary>
    /// Blends alpha too. At t 0 the result is a, at 1 it is b; t is not limited, so values outside
    /// that range extrapolate until Clamp stops them. Halfway between greens 244 and 204 gives 224.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) =>
        new(Clamp(a.Red + ((b.Red - a.Red) * t)), Clamp(a.Green + ((b.Green - a.Green) * t)), Clamp(a.Blue + ((b.Blue - a.Blue) * t)), Clamp(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    public static SKColor Alpha(SKColor c, byte alpha) => c.WithAlpha(alpha);

    /// <summary>The grey a greyed-out version of a colour gets (luma kept, a little lighter).</summary>
    public static SKColor Desaturate(SKColor c)
    {
        var l = (0.3f * c.Red) + (0.59f * c.Green) + (0.11f * c.Blue);
        // Squeezes the range: black becomes 40 and white about 218. Tones below roughly 133 come
        // out lighter, those above it darker.
        var g = Clamp((l * 0.7f) + 40);
        return new SKColor(g, g, g, c.Alpha);
    }

    /// <summary>
    /// Limits the value before the cast, since a plain cast to byte could wrap: 300 becomes 255 and
    /// -3 becomes 0.
    /// </summary>
    private static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
