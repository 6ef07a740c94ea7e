using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Resources;
using Raylib_cs;

namespace Brassfall.Desktop.Rendering;

/// <summary>
/// The scene's textures by resource path, loaded on first use. A path that cannot be loaded (not a
/// resource path, no such file, not an image) is logged once and answers null from then on, so its
/// meshes are drawn untextured.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public int Count => textures.Count;

    public Texture2D? Get(string path)
    {
        if (!textures.TryGetValue(path, out var texture))
        {
            texture = Load(path);
            textures.Add(path, texture);
        }

        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t is { } texture)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        textures.Clear();
    }

    private static Texture2D? Load(string path)
    {
        var file = ResourceFolder.Resolve(ResourceFolder.Path, path, "");
        if (file == null)
        {
            Log.Warn($"texture \"{path}\" is not a resource path; its meshes are drawn untextured");
            return null;
        }

        if (!File.Exists(file))
        {
            Log.Warn($"texture \"{path}\": {file} is missing; its meshes are drawn untextured");
            return null;
        }

        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
        {
            Log.Warn($"texture \"{path}\": {file} is not a readable image; its meshes are drawn untextured");
            return null;
        }

        // Files store their top row first; flipped, v = 0 is the bottom row, so v grows upward on a face
        // and a growing offset moves the image down it, which is how a reel rolls.
        Raylib.ImageFlipVertical(ref image);
        // A reel strip is seen much smaller than it is drawn: mipmaps keep its symbols from shimmering.
        WithMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            Log.Warn($"texture \"{path}\": {file} could not be uploaded; its meshes are drawn untextured");
            return null;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>
    /// Replaces <paramref name="image"/> with itself in RGBA followed by its smaller levels, each the
    /// average of 2×2 pixels of the one above, as the GL's own mipmap generator makes them. Levels made
    /// by the GL cost Mesa's software rasteriser a wait for the frame's queued pixels in every draw that
    /// samples the texture afterwards (1–3 ms a frame for the slot's reels); uploaded levels do not.
    /// </summary>
    internal static unsafe void WithMipmaps(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }

        var levels = 1;
        var size = 0L;
        for (int w = image.Width, h = image.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2), levels++)
        {
            size += 4L * w * h;
            if (w == 1 && h == 1)
            {
                break;
            }
        }

        // An image too large for one allocation keeps its single level; raylib could not upload it anyway.
        var data = size <= uint.MaxValue ? (byte*)Raylib.MemAlloc((uint)size) : null;
        if (data == null)
        {
            return;
        }

        var top = 4L * image.Width * image.Height;
        Buffer.MemoryCopy(image.Data, data, size, top);
        var src = data;
        var dst = data + top;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1;)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                // A side already 1 pixel long is not halved: its rows (or columns) are averaged with themselves.
                var y0 = Math.Min(2 * y, h - 1);
                var y1 = Math.Min((2 * y) + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, w - 1);
                    var x1 = Math.Min((2 * x) + 1, w - 1);
                    for (var c = 0; c < 4; c++)
                    {
                        var sum = src[(((y0 * w) + x0) * 4) + c] + src[(((y0 * w) + x1) * 4) + c]
                            + src[(((y1 * w) + x0) * 4) + c] + src[(((y1 * w) + x1) * 4) + c];
                        dst[(((y * nw) + x) * 4) + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            src = dst;
            dst += 4L * nw * nh;
            w = nw;
            h = nh;
        }

        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }
}
