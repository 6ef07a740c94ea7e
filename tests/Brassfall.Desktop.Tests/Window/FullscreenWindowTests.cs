/*
 * Runs the real program in fullscreen for a few frames, has it save a screenshot, and samples the
 * area left of the canvas. The samples must be varied and bright enough to be a drawn backdrop.
 */
using Brassfall.Desktop.Tests.Support;

namespace Brassfall.Desktop.Tests.Window;

public sealed class FullscreenWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("brassfall-fullscreen-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void Fullscreen_covers_the_screen_and_draws_the_backdrop_beside_the_canvas()
    {
        var file = Path.Combine(dir, "full.png");
        var (code, stdout, stderr) = DesktopProcess.Run(
            ["--screenshot", file, "--frames", "3", "--fullscreen", "--data-dir", Path.Combine(dir, "data")],
            TimeSpan.FromSeconds(60));

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var png = PngImage.Load(file);
        // The canvas is 9:16 at full height, so this asks for more than 10 pixels of width beyond
        // it.
        Assert.True(png.Width * 16 > png.Height * 9 + 160, $"the screen ({png.Width}x{png.Height}) leaves no room beside the canvas");

        // The left margin: the wall's colours, neither black bars nor one flat colour.
        var colours = new HashSet<(byte, byte, byte)>();
        long brightness = 0, samples = 0;
        // On a 1920x1080 screen the canvas is 607 wide and the margin 656, so x runs from 164 to
        // 491, clear of both edges.
        var margin = (png.Width - (png.Height * 9 / 16)) / 2;
        for (var y = png.Height / 4; y < png.Height * 3 / 4; y += 3)
        {
            for (var x = margin / 4; x < margin * 3 / 4; x += 3)
            {
                var c = png[x, y];
                colours.Add(c);
                brightness += c.R + c.G + c.B;
                samples++;
            }
        }

        Assert.True(colours.Count > 20, $"{colours.Count} colours in the margin");
        // Each sample adds its three channels, so the mean is out of 765.
        Assert.True(brightness / samples > 40, $"mean brightness {brightness / samples}");
        // Listing a missing folder throws, so this also needs the run to have created its data
        // folder.
        Assert.False(Directory.EnumerateFiles(Path.Combine(dir, "data"), "window.json").Any(), "a capture does not remember its window");
    }
}
