/*
 * Runs the desktop program as a separate process through DesktopProcess and judges it by its exit
 * code, its two output streams and the screenshot it leaves. A good run exits with 0, a missing
 * display gives 2 and a bad option gives 64. Files go into a temporary folder that belongs to one
 * test case, since xUnit creates the class anew for each and disposes it afterwards.
 */
using Brassfall.Desktop.Tests.Support;

namespace Brassfall.Desktop.Tests.Host;

public sealed class WindowRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("brassfall-desktop-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void Screenshot_shows_a_lit_table_with_gold_coins()
    {
        // The test does not create the shots folder, so the run has to.
        var file = Path.Combine(dir, "shots", "table.png");
        // Enough frames for the login to the embedded server to lay the starting table.
        var (code, stdout, stderr) = DesktopProcess.Run(
            ["--screenshot", file, "--frames", "240", "--data-dir", Path.Combine(dir, "data")],
            TimeSpan.FromSeconds(60));

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.True(Directory.Exists(Path.Combine(dir, "data")));
        var png = PngImage.Load(file);
        Assert.InRange(png.Width, 100, 4000);
        Assert.True(png.Height > png.Width, "the canvas is portrait");

        var colours = new HashSet<int>();
        int felt = 0, gold = 0, highlight = 0, total = png.Width * png.Height;
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png[x, y];
                // Keeps the top five bits of each channel, so near-equal shades count as one
                // colour: (255, 128, 0) packs to 31, 16, 0, which is 32256.
                colours.Add(((r >> 3) << 10) | ((g >> 3) << 5) | (b >> 3));
                // Red has to be more than twice each other channel: (120, 40, 30) is felt, (120,
                // 70, 30) is not.
                if (r > 70 && r > 2 * g && r > 2 * b)
                {
                    felt++;
                }

                // The three classes may overlap: (240, 210, 150) counts as gold here and as a
                // highlight below.
                if (r > 140 && g > 90 && r >= g && b < g * 0.75)
                {
                    gold++;
                }

                if (r > 235 && g > 200 && b > 120)
                {
                    highlight++;
                }
            }
        }

        // A lit scene has shading: many colours, the red felt, gold coins and bright metallic highlights.
        // The wooden cabinet alone reaches about 1% "gold"; the starting pile (about 15%) must add clearly more.
        Assert.True(colours.Count > 500, $"{colours.Count} colours");
        // The limits are shares of the picture, 2% felt, 5% gold and 0.05% highlights, so they
        // hold at any canvas size. At 720 by 1280 they are 18432, 46080 and 460 pixels.
        Assert.True(felt > total / 50, $"felt {felt} of {total}");
        Assert.True(gold > total / 20, $"gold {gold} of {total}");
        Assert.True(highlight > total / 2000, $"highlights {highlight} of {total}");
    }

    [WindowFact]
    public void A_played_session_opens_audio_without_the_sound_library_flooding_stderr()
    {
        // Played runs (unlike captures) open the audio device; on a machine without a sound card ALSA
        // would print dozens of lines of its own.
        var (code, stdout, stderr) = DesktopProcess.Run(
            ["--autoplay", "0.5", "--data-dir", Path.Combine(dir, "data")],
            TimeSpan.FromSeconds(60));

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.DoesNotContain("ALSA lib", stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO", stdout, StringComparison.Ordinal);
        // Up to three lines are tolerated, and the whole of stderr is shown when there are more.
        Assert.True(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length <= 3, stderr);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":9731")]
    public void Without_a_display_it_says_so_in_one_line_and_exits_2(string? display)
    {
        // WAYLAND_DISPLAY is null in both rows, so DISPLAY is the only thing that varies.
        var (code, stdout, stderr) = DesktopProcess.Run(
            ["--screenshot", Path.Combine(dir, "x.png"), "--frames", "2", "--data-dir", dir],
            TimeSpan.FromSeconds(30),
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(2, code);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("display", lines[0], StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Exception", stdout + stderr, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(dir, "x.png")));
    }

    [Fact]
    public void A_bad_option_is_refused_before_any_window_opens()
    {
        // No data folder is passed, because the run must end while reading its options.
        var (code, _, stderr) = DesktopProcess.Run(["--frames", "lots"], TimeSpan.FromSeconds(30));

        Assert.Equal(64, code);
        Assert.Contains("--frames", stderr, StringComparison.Ordinal);
    }
}
