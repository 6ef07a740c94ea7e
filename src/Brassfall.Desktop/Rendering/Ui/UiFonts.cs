using System.Diagnostics;
using Raylib_cs;

namespace Brassfall.Desktop.Rendering.Ui;

/// <summary>
/// TTF fonts for the UI, one atlas per pixel size actually drawn, so text stays crisp at every
/// window size. The file comes from fontconfig (bold DejaVu Sans for the game's display font), else
/// the usual DejaVu path; raylib's built-in font is the last resort.
/// </summary>
/// <remarks>Main thread only; needs the GL context. <see cref="Reset"/> drops the atlases after a resize.</remarks>
internal sealed class UiFonts : IDisposable
{
    private const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu/";

    // The characters the game shows: printable ASCII, the full-width colon of "NEXT IN：", and a few signs.
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), 0xFF1A, 0x00D7, 0x2022, 0x00A9, 0x2026];

    private readonly Dictionary<(bool Bold, int Size), Font> atlases = [];
    private readonly string? regularFile;
    private readonly string? boldFile;

    public UiFonts()
    {
        regularFile = Find("DejaVu Sans", "DejaVuSans.ttf");
        boldFile = Find("DejaVu Sans:bold", "DejaVuSans-Bold.ttf") ?? regularFile;
        if (regularFile == null)
        {
            Console.Error.WriteLine("brassfall: no TTF font found; the UI uses the built-in font");
        }
    }

    /// <summary>The file the display font comes from, or null for the built-in font.</summary>
    public string? BoldFile => boldFile;

    /// <summary>The atlas for text of <paramref name="pixelSize"/> pixels; the game's "impact" and "Saira" are drawn bold.</summary>
    public Font Get(string font, int pixelSize)
    {
        var bold = !string.Equals(font, "regular", StringComparison.OrdinalIgnoreCase);
        pixelSize = Math.Clamp(pixelSize, 6, 256);
        if (atlases.TryGetValue((bold, pixelSize), out var f))
        {
            return f;
        }

        var file = bold ? boldFile : regularFile;
        f = file != null ? Raylib.LoadFontEx(file, pixelSize, Codepoints, Codepoints.Length) : Raylib.GetFontDefault();
        if (file != null && f.Texture.Id == 0)
        {
            f = Raylib.GetFontDefault();
        }
        else if (file != null)
        {
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        }

        atlases[(bold, pixelSize)] = f;
        return f;
    }

    /// <summary>Drops every atlas (after the window's scale changed, the old sizes are not drawn any more).</summary>
    public void Reset()
    {
        var defaultId = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in atlases.Values)
        {
            if (f.Texture.Id != defaultId)
            {
                Raylib.UnloadFont(f);
            }
        }

        atlases.Clear();
    }

    public void Dispose() => Reset();

    private static string? Find(string pattern, string fallbackName)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p != null)
            {
                var path = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(3000);
                if (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path))
                {
                    return path;
                }
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig: fall through to the usual location.
        }

        var fallback = Path.Combine(DejaVuFolder, fallbackName);
        return File.Exists(fallback) ? fallback : null;
    }
}
