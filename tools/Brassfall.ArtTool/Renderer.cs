/*
 * Turns an image description into pixels and pixels into a PNG file. Render's result outlives the
 * surface it was drawn on, and the caller must dispose of it.
 */
using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>Runs an image's drawing on a transparent premultiplied surface and encodes PNGs (straight alpha on disk).</summary>
public static class Renderer
{
    public static SKImage Render(ArtImage art)
    {
        var info = new SKImageInfo(art.Width, art.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"cannot create a {art.Width}x{art.Height} surface");
        surface.Canvas.Clear(SKColors.Transparent);
        art.Draw(surface.Canvas);
        surface.Canvas.Flush();
        return surface.Snapshot();
    }

    public static void WritePng(SKImage image, string path)
    {
        var dir = Path.GetDirectoryName(path);
        // A bare file name has no directory part, and CreateDirectory throws on an empty string.
        // Names such as precious/icon_100 need their subfolder made here.
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
