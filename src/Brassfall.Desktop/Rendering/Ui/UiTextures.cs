using Brassfall.Engine.UI;
using Raylib_cs;

namespace Brassfall.Desktop.Rendering.Ui;

/// <summary>
/// The UI's PNG textures by assets-relative path, loaded once; a file that cannot be loaded is reported once and draws nothing.
/// <see cref="DecodeAll"/> reads and decodes every UI image on a worker, and <see cref="Upload"/> then makes their
/// textures a few at a time while the splash is up, so no window's first appearance waits for its files.
/// </summary>
/// <remarks>Main thread only, except <see cref="DecodeAll"/>.</remarks>
internal sealed class UiTextures : IDisposable
{
    /// <summary>Where the UI packages keep their images, relative to the assets folder.</summary>
    public const string ImageFolder = "UI/images";

    private readonly Dictionary<string, Texture2D?> cache = new(StringComparer.Ordinal);
    private readonly string assetsRoot;

    public UiTextures(string assetsRoot) => this.assetsRoot = assetsRoot;

    /// <summary>Textures made so far.</summary>
    public int Count => cache.Count;

    /// <summary>
    /// Reads and decodes every PNG of <see cref="ImageFolder"/> under <paramref name="assetsRoot"/> on a worker, keyed by
    /// the path the packages use. Only CPU work: the GL is not touched. Images the caller does not upload must be unloaded.
    /// </summary>
    public static Task<List<(string Path, Image Image)>> DecodeAll(string assetsRoot) => Task.Run(() =>
    {
        var decoded = new List<(string, Image)>();
        var folder = Path.Combine(assetsRoot, ImageFolder);
        if (!Directory.Exists(folder))
        {
            return decoded;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*.png").Order(StringComparer.Ordinal))
        {
            if (Decode(file) is { } image)
            {
                decoded.Add((ImageFolder + "/" + Path.GetFileName(file), image));
            }
        }

        return decoded;
    });

    /// <summary>Makes the texture of <paramref name="path"/> from a decoded <paramref name="image"/> (then freed), unless it is made already.</summary>
    public void Upload(string path, Image image)
    {
        if (!cache.ContainsKey(path))
        {
            var tex = Raylib.LoadTextureFromImage(image);
            cache[path] = Prepare(ref tex) ? tex : null;
        }

        Raylib.UnloadImage(image);
    }

    public Texture2D? Get(string path)
    {
        if (cache.TryGetValue(path, out var t))
        {
            return t;
        }

        var file = Path.Combine(assetsRoot, path);
        t = null;
        if (!File.Exists(file))
        {
            UiImageErrors.ReportOnce(path, "file not found: " + file);
        }
        else
        {
            Texture2D tex = default;
            if (Decode(file) is { } image)
            {
                tex = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
            }

            if (!Prepare(ref tex))
            {
                UiImageErrors.ReportOnce(path, "not a readable PNG: " + file);
            }
            else
            {
                t = tex;
            }
        }

        cache[path] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in cache.Values)
        {
            if (t is { } tex)
            {
                Raylib.UnloadTexture(tex);
            }
        }

        cache.Clear();
    }

    /// <summary>
    /// Reads a PNG as 8-bit RGBA whatever its own channels: the GL then makes every UI texture's mipmaps the same way,
    /// where each new pixel format (grey, grey and alpha, RGB) cost the software rasteriser a new program of its own.
    /// </summary>
    private static Image? Decode(string file)
    {
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
        {
            return null;
        }

        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }

        return image;
    }

    private static bool Prepare(ref Texture2D tex)
    {
        if (tex.Id == 0)
        {
            return false;
        }

        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return true;
    }
}
