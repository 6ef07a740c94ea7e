using Brassfall.Engine.UI;
using Raylib_cs;

namespace Brassfall.Desktop.Rendering.Ui;

/// <summary>The UI's PNG textures by assets-relative path, loaded once; a file that cannot be loaded is reported once and draws nothing.</summary>
internal sealed class UiTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D?> cache = new(StringComparer.Ordinal);
    private readonly string assetsRoot;

    public UiTextures(string assetsRoot) => this.assetsRoot = assetsRoot;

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
            var tex = Raylib.LoadTexture(file);
            if (tex.Id == 0)
            {
                UiImageErrors.ReportOnce(path, "not a readable PNG: " + file);
            }
            else
            {
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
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
}
