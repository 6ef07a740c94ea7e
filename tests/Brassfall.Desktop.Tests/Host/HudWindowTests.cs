using Brassfall.Desktop.Tests.Support;

namespace Brassfall.Desktop.Tests.Host;

/// <summary>The real program logs in to its embedded server and draws the HUD over the table with readable counters.</summary>
public sealed class HudWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("brassfall-hud-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void The_hud_shows_the_gold_and_green_counters_over_the_table()
    {
        var file = Path.Combine(dir, "hud.png");
        var (code, stdout, stderr) = DesktopProcess.Run(
            ["--screenshot", file, "--frames", "240", "--data-dir", Path.Combine(dir, "data")],
            TimeSpan.FromSeconds(90));

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var png = PngImage.Load(file);

        // The counters sit in the top bar: gold text in its left third, green text in its middle.
        // Their glyphs are light on the bar's dark plate: count bright pixels in each text box.
        var gold = Bright(png, 0.15, 0.39, 0.03, 0.065, (r, g, b) => r > 200 && g > 180 && b > 110);
        var green = Bright(png, 0.54, 0.76, 0.03, 0.065, (r, g, b) => g > 200 && r > 150 && b > 130);
        var bar = Bright(png, 0.15, 0.39, 0.075, 0.09, (r, g, b) => r > 200 && g > 180 && b > 110);
        Assert.True(gold > 0.04, $"gold digits cover {gold:P1} of their box");
        Assert.True(green > 0.04, $"green digits cover {green:P1} of their box");
        Assert.True(bar < gold / 3, "below the counters the bar is plain");
    }

    private static double Bright(PngImage png, double x0, double x1, double y0, double y1, Func<byte, byte, byte, bool> test)
    {
        int hit = 0, all = 0;
        for (var y = (int)(y0 * png.Height); y < (int)(y1 * png.Height); y++)
        {
            for (var x = (int)(x0 * png.Width); x < (int)(x1 * png.Width); x++)
            {
                var (r, g, b) = png[x, y];
                all++;
                if (test(r, g, b))
                {
                    hit++;
                }
            }
        }

        return all == 0 ? 0 : hit / (double)all;
    }
}
