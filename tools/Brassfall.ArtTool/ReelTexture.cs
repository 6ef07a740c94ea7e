using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>
/// The strip wrapped around each reel drum of the table's slot machine (assets/Textures). Texture v
/// counts from the bottom row and the drum's front shows v = 0 plus its vertical offset, so the symbol
/// of a result is drawn centred at that result's offset. The offsets are not evenly spaced, so each
/// symbol gets a cell as tall as the smallest gap between two centres and the spare strip between
/// cells stays plain.
/// </summary>
public static class ReelTexture
{
    public const int Width = 256;
    public const int Height = 2048;

    /// <summary>The vertical texture offset that centres each result's symbol in a reel's window, in strip order from v = 0 up.</summary>
    public static readonly IReadOnlyList<(int Id, float Offset)> Offsets =
    [
        (5, 0.0f), (4, 0.09f), (3, 0.18f), (2, 0.27f), (1, 0.358f),
        (10, 0.47f), (11, 0.56f), (7, 0.68f), (8, 0.77f), (6, 0.89f),
    ];

    // The scene's drums (tools/Brassfall.StackTool SceneBuilder) are 0.38 wide and 1.3 across, so one
    // pixel across covers less of the drum than one pixel around; and the table camera looks
    // down on the reels at about 38°, which shortens them to about 0.8 of their height. Symbols are
    // drawn narrower by both factors to look round on the screen.
    private const float DrumWidth = 0.38f;
    private const float DrumDiameter = 1.3f;
    private const float ViewSquash = 0.8f;

    /// <summary>Share of the width at each side painted as the reel's brass rim; the drum's caps sample its outer column.</summary>
    private const float RimShare = 0.055f;

    /// <summary>Height of one symbol's cell as a share of the strip: the smallest gap between two centres.</summary>
    public static float CellShare
    {
        get
        {
            var gaps = Offsets.Select((o, i) => (i + 1 < Offsets.Count ? Offsets[i + 1].Offset : 1f + Offsets[0].Offset) - o.Offset);
            return gaps.Min();
        }
    }

    public static IEnumerable<ArtImage> All()
    {
        var layout = string.Join(", ", Offsets.Select(o => $"{o.Id} at v {o.Offset:0.###}"));
        yield return new("reel_strip", Width, Height, Strip, $"reel drum texture, symbols centred (v from the bottom) at {layout}; cells {CellShare:0.###} tall");
    }

    private static void Strip(SKCanvas c)
    {
        var body = new SKRect(0, 0, Width, Height);
        using (var paper = Shapes.Fill(Across(body, [new SKColor(0xEE, 0xE2, 0xC6), new SKColor(0xFF, 0xFA, 0xEE), new SKColor(0xFF, 0xFA, 0xEE), new SKColor(0xEE, 0xE2, 0xC6)], [0f, 0.3f, 0.7f, 1f])))
        {
            c.DrawRect(body, paper);
        }

        var cell = CellShare * Height;
        for (var i = 0; i < Offsets.Count; i++)
        {
            // A thin rule halfway to the next symbol, as printed reel strips have between their stops.
            var next = i + 1 < Offsets.Count ? Offsets[i + 1].Offset : 1f + Offsets[0].Offset;
            var rule = RowOf((Offsets[i].Offset + next) / 2f);
            using var line = Shapes.Fill(new SKColor(0xD6, 0xC2, 0x96));
            foreach (var y in Wrapped(rule))
            {
                c.DrawRect(new SKRect(0, y - 2, Width, y + 2), line);
            }
        }

        var scaleY = cell * 0.9f / 128f;
        var pixelsAcross = Width / DrumWidth;
        var pixelsAround = Height / (MathF.PI * DrumDiameter);
        var scaleX = scaleY * (pixelsAcross / pixelsAround) * ViewSquash;
        foreach (var (id, offset) in Offsets)
        {
            // The symbol at v = 0 straddles the strip's ends: drawn at both, each half lands on the strip.
            foreach (var y in Wrapped(RowOf(offset)))
            {
                c.Save();
                c.Translate(Width / 2f, y);
                c.Scale(scaleX, scaleY);
                c.Translate(-64, -64);
                SlotArt.DrawSymbol(c, id);
                c.Restore();
            }
        }

        Rims(c);
    }

    private static void Rims(SKCanvas c)
    {
        var w = RimShare * Width;
        foreach (var (left, right) in new[] { (0f, w), (Width - w, (float)Width) })
        {
            var band = new SKRect(left, 0, right, Height);
            using (var brass = Shapes.Fill(Across(band, [Palette.Gold.Dark, Palette.Gold.Body, Palette.Gold.Dark])))
            {
                c.DrawRect(band, brass);
            }

            // The cap samples the outermost column: keep it one flat colour all the way along.
            using var edge = Shapes.Fill(Palette.Gold.Dark);
            c.DrawRect(left == 0 ? new SKRect(0, 0, 2, Height) : new SKRect(Width - 2, 0, Width, Height), edge);
        }
    }

    private static SKShader Across(SKRect r, SKColor[] colors, float[]? positions = null) =>
        SKShader.CreateLinearGradient(new SKPoint(r.Left, r.MidY), new SKPoint(r.Right, r.MidY), colors, positions, SKShaderTileMode.Clamp);

    /// <summary>The image row (0 at the top) of texture v (0 at the bottom).</summary>
    private static float RowOf(float v) => Height * (1f - (v - MathF.Floor(v)));

    /// <summary>The row and its copies a strip length above and below, so anything near an end also shows at the other.</summary>
    private static float[] Wrapped(float row) => [row, row - Height, row + Height];
}
