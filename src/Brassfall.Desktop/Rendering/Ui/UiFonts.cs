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
    private TextOutline? outline;
    private bool outlineTried;

    // fontconfig's answers, asked once per process: its tools are separate programs and take a while to start.
    private static readonly Lazy<Task<(string? Regular, string? Bold, bool FullWidthColon)>> Lookup = new(() => Task.Run(() =>
    {
        var regular = Find("DejaVu Sans", "DejaVuSans.ttf");
        var bold = Find("DejaVu Sans:bold", "DejaVuSans-Bold.ttf") ?? regular;
        return (regular, bold, bold != null && FilesWith(":charset=ff1a").Contains(bold));
    }));

    public UiFonts()
    {
        (regularFile, boldFile, var colon) = Lookup.Value.GetAwaiter().GetResult();
        HasFullWidthColon = colon;
        if (regularFile == null)
        {
            Console.Error.WriteLine("brassfall: no TTF font found; the UI uses the built-in font");
        }
    }

    /// <summary>Starts asking fontconfig for the font files on a worker, so that the first <see cref="UiFonts"/> need not wait for it.</summary>
    public static void StartLookup() => _ = Lookup.Value;

    /// <summary>Whether the fonts draw the full-width colon; when not, text shows an ASCII colon and a space instead.</summary>
    public bool HasFullWidthColon { get; private set; }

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
            // An outline drawn in one pass samples beside the glyphs; past the atlas's edge that must stay empty.
            Raylib.SetTextureWrap(f.Texture, TextureWrap.Clamp);
        }

        atlases[(bold, pixelSize)] = f;
        return f;
    }

    /// <summary>The one-pass outline, loaded with the first outlined text; null when the GL cannot compile it.</summary>
    public TextOutline? Outline
    {
        get
        {
            if (!outlineTried)
            {
                outlineTried = true;
                outline = TextOutline.TryLoad(out var error);
                if (outline == null)
                {
                    Console.Error.WriteLine($"brassfall: text outlines are drawn as eight copies ({error})");
                }
            }

            return outline;
        }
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

    public void Dispose()
    {
        Reset();
        outline?.Dispose();
        outline = null;
    }

    private static string? Find(string pattern, string fallbackName)
    {
        var path = Run("fc-match", "-f", "%{file}", pattern).Trim();
        if (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path))
        {
            return path;
        }

        var fallback = Path.Combine(DejaVuFolder, fallbackName);
        return File.Exists(fallback) ? fallback : null;
    }

    private static HashSet<string> FilesWith(string pattern) =>
        [.. Run("fc-list", pattern, "file").Split('\n').Select(l => l.Trim().TrimEnd(':')).Where(l => l.Length > 0)];

    // fontconfig's tools, run with their arguments as a list; empty output when they are missing.
    private static string Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args)
            {
                psi.ArgumentList.Add(a);
            }

            using var p = Process.Start(psi);
            if (p == null)
            {
                return "";
            }

            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(3000);
            return output;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return "";
        }
    }
}
