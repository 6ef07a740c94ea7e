using System.Numerics;
using Raylib_cs;

namespace Brassfall.Desktop.Rendering;

/// <summary>
/// What a window wider or taller than the portrait canvas shows around it: the arcade room's wall, a
/// dark walnut panelling with an inlaid brass lattice and rivets, darkening away from the cabinet, and
/// a brass bezel where the cabinet's edge meets it. The wall is one tiling texture made once; wall
/// and shading are baked into a window-sized texture whenever the window's size changes, so a
/// frame pays for one opaque textured rectangle per margin and the thin bezel (the software rasteriser fills every
/// blended layer separately).
/// </summary>
internal sealed class Backdrop : IDisposable
{
    /// <summary>The tile's side in pixels; one lattice diamond is half of it.</summary>
    public const int TileSize = 256;

    private const int Cell = 128;

    private static readonly Color Wall = new(44, 24, 16, 255);
    private static readonly Color WallDeep = new(24, 12, 9, 255);
    private static readonly Color Brass = new(200, 146, 58, 255);
    private static readonly Color BrassLight = new(255, 226, 140, 255);
    private static readonly Color BezelDark = new(70, 38, 12, 255);
    private static readonly Color Shade = new(8, 4, 2, 255);

    private Texture2D tile;
    private bool loaded;
    private RenderTexture2D baked;
    private (int Width, int Height, Letterbox View)? bakedFor;

    /// <summary>Draws the wall into the parts of the window the canvas <paramref name="view"/> leaves free.</summary>
    public void Draw(Letterbox view, int windowWidth, int windowHeight)
    {
        var margins = view.Margins(windowWidth, windowHeight);
        if (margins.Count == 0)
        {
            return;
        }

        if (bakedFor != (windowWidth, windowHeight, view))
        {
            Bake(view, windowWidth, windowHeight, margins);
        }

        // A render texture's rows run bottom up: a negative source height reads them top down.
        var texHeight = baked.Texture.Height;
        foreach (var (x, y, w, h) in margins)
        {
            Raylib.DrawTexturePro(baked.Texture, new Rectangle(x, texHeight - y - h, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
        }

        // The bezel sits just outside the canvas, inside the margins' edges; drawn live it costs a few thin rectangles.
        DrawBezel(view);
    }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadTexture(tile);
            loaded = false;
        }

        if (bakedFor != null)
        {
            Raylib.UnloadRenderTexture(baked);
            bakedFor = null;
        }
    }

    /// <summary>The wall tile's pixels, RGBA rows top to bottom; it repeats seamlessly both ways.</summary>
    public static byte[] TilePixels()
    {
        var pixels = new byte[TileSize * TileSize * 4];
        for (var y = 0; y < TileSize; y++)
        {
            for (var x = 0; x < TileSize; x++)
            {
                var c = TileColour(x + 0.5f, y + 0.5f);
                var i = ((y * TileSize) + x) * 4;
                pixels[i] = c.R;
                pixels[i + 1] = c.G;
                pixels[i + 2] = c.B;
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }

    private static Color TileColour(float x, float y)
    {
        // Walnut: vertical grain from a few sines, no texture lookups.
        var grain = (0.5f * MathF.Sin((x * 0.19f) + (2.2f * MathF.Sin(y * 0.031f)))) + (0.3f * MathF.Sin((x * 0.53f) + (y * 0.012f))) + (0.2f * Noise(x, y));
        var wood = Mix(WallDeep, Wall, 0.55f + (0.25f * grain));

        // The brass lattice: the diamonds' edges, distance in pixels from the nearest edge line.
        var u = (x % Cell) - (Cell / 2f);
        var v = (y % Cell) - (Cell / 2f);
        var diamond = (MathF.Abs(u) + MathF.Abs(v)) * 0.7071f;
        var edge = MathF.Abs(diamond - (Cell * 0.3536f));
        var line = Coverage(edge, 1.6f);
        var inner = Coverage(MathF.Abs(diamond - (Cell * 0.3f)), 0.7f) * 0.35f;

        // A groove beside each line: a dark, softer band that makes the inlay read as set into the wood.
        var groove = Coverage(edge - 2.2f, 1.6f) * 0.5f;
        var colour = Mix(wood, Shade, groove);

        // Light from above: the upper side of each line is brighter.
        var lit = Mix(Brass, BrassLight, Math.Clamp(0.5f - (v / Cell), 0, 1) * 0.6f);
        colour = Mix(colour, lit, MathF.Max(line * 0.5f, inner * 0.5f));

        // A rivet where four diamonds meet, with a highlight.
        var cu = x % Cell;
        var cv = y % Cell;
        var rx = MathF.Min(cu, Cell - cu);
        var ry = MathF.Min(cv, Cell - cv);
        var r = MathF.Sqrt((rx * rx) + (ry * ry));
        var rivet = Coverage(r - 4f, 1f);
        if (rivet > 0)
        {
            var hx = (cu < Cell / 2f ? cu : cu - Cell) + 1.2f;
            var hy = (cv < Cell / 2f ? cv : cv - Cell) + 1.2f;
            var highlight = Math.Clamp(1 - (MathF.Sqrt((hx * hx) + (hy * hy)) / 4f), 0, 1);
            colour = Mix(colour, Mix(Brass, BrassLight, highlight), rivet * 0.9f);
        }

        return colour;
    }

    /// <summary>How much of a pixel a line of half-width <paramref name="halfWidth"/> covers at <paramref name="distance"/> from its middle.</summary>
    private static float Coverage(float distance, float halfWidth) => Math.Clamp(halfWidth + 0.5f - MathF.Abs(distance), 0, 1);

    /// <summary>A repeatable hash in [-1, 1] for the wood's fine grain; period 256, so the tile stays seamless.</summary>
    private static float Noise(float x, float y)
    {
        var h = (uint)((int)x & (TileSize - 1)) * 374761393u + ((uint)((int)y & (TileSize - 1)) * 668265263u);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 32767.5f - 1f;
    }

    private static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new Color(
            (byte)(a.R + ((b.R - a.R) * t)),
            (byte)(a.G + ((b.G - a.G) * t)),
            (byte)(a.B + ((b.B - a.B) * t)),
            (byte)255);
    }

    private static Color WithAlpha(Color c, byte a) => new(c.R, c.G, c.B, a);

    /// <summary>The cabinet's shadow on the wall beside it, and the wall darkening towards the window's edges.</summary>
    private static void DrawShading(Letterbox view, int windowWidth, int windowHeight)
    {
        var shadow = (int)MathF.Max(16, view.Width * 0.08f);
        var clear = WithAlpha(Shade, 0);
        var dark = WithAlpha(Shade, 200);
        var dim = WithAlpha(Shade, 190);
        if (view.X > 0)
        {
            var left = (int)view.X;
            var right = (int)(view.X + view.Width);
            var w = Math.Min(shadow, left);
            Raylib.DrawRectangleGradientH(left - w, 0, w, windowHeight, clear, dark);
            Raylib.DrawRectangleGradientH(right, 0, w, windowHeight, dark, clear);
            Raylib.DrawRectangleGradientH(0, 0, left * 2 / 3, windowHeight, dim, clear);
            var farW = (windowWidth - right) * 2 / 3;
            Raylib.DrawRectangleGradientH(windowWidth - farW, 0, farW, windowHeight, clear, dim);
        }

        if (view.Y > 0)
        {
            var top = (int)view.Y;
            var bottom = (int)(view.Y + view.Height);
            var h = Math.Min(shadow, top);
            Raylib.DrawRectangleGradientV((int)view.X, top - h, (int)view.Width, h, clear, dark);
            Raylib.DrawRectangleGradientV((int)view.X, bottom, (int)view.Width, h, dark, clear);
        }

        // Floor and ceiling fall off into the dark.
        var band = windowHeight / 5;
        Raylib.DrawRectangleGradientV(0, 0, windowWidth, band, WithAlpha(Shade, 120), clear);
        Raylib.DrawRectangleGradientV(0, windowHeight - band, windowWidth, band, clear, WithAlpha(Shade, 170));
    }

    /// <summary>A brass frame round the canvas: a dark outer line, the bright brass band and a dark inner line.</summary>
    private static void DrawBezel(Letterbox view)
    {
        var thick = MathF.Max(3, MathF.Round(view.Width / 120f));
        var outer = new Rectangle(view.X - thick - 1, view.Y - thick - 1, view.Width + (2 * (thick + 1)), view.Height + (2 * (thick + 1)));
        Raylib.DrawRectangleLinesEx(outer, 1, BezelDark);
        var band = new Rectangle(view.X - thick, view.Y - thick, view.Width + (2 * thick), view.Height + (2 * thick));
        Raylib.DrawRectangleLinesEx(band, thick, Brass);

        // The band's upper and left halves catch the light.
        Raylib.DrawRectangle((int)band.X, (int)band.Y, (int)band.Width, (int)MathF.Ceiling(thick / 2f), WithAlpha(BrassLight, 160));
        Raylib.DrawRectangle((int)band.X, (int)band.Y, (int)MathF.Ceiling(thick / 2f), (int)band.Height, WithAlpha(BrassLight, 110));
    }

    private void Bake(Letterbox view, int windowWidth, int windowHeight, IReadOnlyList<(float X, float Y, float Width, float Height)> margins)
    {
        EnsureTile();
        if (bakedFor != null)
        {
            Raylib.UnloadRenderTexture(baked);
        }

        baked = Raylib.LoadRenderTexture(windowWidth, windowHeight);
        bakedFor = (windowWidth, windowHeight, view);
        Raylib.BeginTextureMode(baked);
        Raylib.ClearBackground(WallDeep);
        foreach (var (x, y, w, h) in margins)
        {
            // The source rectangle is the destination's own size: the tile repeats at one texel a pixel,
            // anchored to the window so both sides line up.
            Raylib.DrawTexturePro(tile, new Rectangle(x, y, w, h), new Rectangle(x, y, w, h), Vector2.Zero, 0, Color.White);
        }

        DrawShading(view, windowWidth, windowHeight);

        // Blending the shading lowered the texture's alpha; make it opaque again so it covers what is under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, true);
        Raylib.DrawRectangle(0, 0, windowWidth, windowHeight, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Raylib.EndTextureMode();
    }

    private unsafe void EnsureTile()
    {
        if (loaded)
        {
            return;
        }

        var pixels = TilePixels();
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = TileSize,
                Height = TileSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tile = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureWrap(tile, TextureWrap.Repeat);
        Raylib.SetTextureFilter(tile, TextureFilter.Point);
        loaded = true;
    }
}
