using Brassfall.Desktop.Tests.Support;

namespace Brassfall.Desktop.Tests.Rendering;

/// <summary>The real program draws the slot machine's three textured reels on the table's back wall.</summary>
public sealed class ReelWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("brassfall-reels-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void Each_reel_window_shows_its_strip_paper_and_coloured_symbols()
    {
        var file = Path.Combine(dir, "reels.png");
        var (code, stdout, stderr) = DesktopProcess.Run(
            ["--screenshot", file, "--frames", "120", "--data-dir", Path.Combine(dir, "data")],
            TimeSpan.FromSeconds(90));

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.DoesNotContain("texture", stdout + stderr, StringComparison.OrdinalIgnoreCase);
        var png = PngImage.Load(file);

        // The reels sit between the spins counter and the pusher, centred at these shares of the width.
        // A strip shows pale paper round its symbols; bare wood has no paper, and a drum drawn without
        // its image is paper-coloured all over with no symbol at all.
        var symbols = 0.0;
        foreach (var centre in new[] { 0.342, 0.498, 0.653 })
        {
            var (paper, symbol) = Window(png, centre);
            Assert.True(paper > 0.15, $"the reel at {centre:P0} of the width is {paper:P0} paper");
            symbols += symbol / 3;
        }

        // While a spin rolls, one window may show mostly the paper between two symbols; not all three.
        Assert.True(symbols > 0.1, $"the reels' windows are {symbols:P0} symbol colours");
    }

    private static (double Paper, double Symbol) Window(PngImage png, double centre)
    {
        int paper = 0, symbol = 0, all = 0;
        for (var y = (int)(0.19 * png.Height); y < (int)(0.225 * png.Height); y++)
        {
            for (var x = (int)((centre - 0.04) * png.Width); x < (int)((centre + 0.04) * png.Width); x++)
            {
                var (r, g, b) = png[x, y];
                int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
                paper += min > 170 && max - min < 45 ? 1 : 0;
                symbol += max > 120 && max - min > 80 ? 1 : 0;
                all++;
            }
        }

        return (paper / (double)all, symbol / (double)all);
    }
}
