using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>The one system font the tool uses, found by path; Skia's default bold face when it is missing.</summary>
public static class Fonts
{
    private const string DejaVuBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private static readonly Lazy<SKTypeface> BoldFace = new(() => Load(DejaVuBold, SKFontStyle.Bold));
    private static readonly Lazy<SKTypeface> RegularFace = new(() => Load(DejaVu, SKFontStyle.Normal));

    public static SKTypeface Bold => BoldFace.Value;

    public static SKTypeface Regular => RegularFace.Value;

    private static SKTypeface Load(string path, SKFontStyle style)
    {
        if (File.Exists(path) && SKTypeface.FromFile(path) is { } face)
        {
            return face;
        }

        return SKTypeface.FromFamilyName(null, style) ?? SKTypeface.Default;
    }
}
