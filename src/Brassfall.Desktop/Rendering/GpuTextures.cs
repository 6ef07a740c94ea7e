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
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            Log.Warn($"texture \"{path}\": {file} could not be uploaded; its meshes are drawn untextured");
            return null;
        }

        // A reel strip is seen much smaller than it is drawn: mipmaps keep its symbols from shimmering.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }
}
