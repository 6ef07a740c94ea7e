/*
 * Checks how an argument array becomes either a settings object or a refusal. The tests call
 * CommandLine.Parse and look at its two results together: a parsed object comes with no error
 * text, and a refusal is null with a message. The first tests fix values and defaults, the middle
 * ones fix which options may stand together, and the last gathers single mistakes. No process is
 * started and nothing is shared, so the tests can run in any order.
 */
namespace Brassfall.Desktop.Tests.Host;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var c = CommandLine.Parse(
            ["--data-dir", "d", "--seed", "-7", "--server", "http://h:1", "--trace", "t.log", "--screenshot", "s.png", "--frames", "12", "--autoplay", "2.5"],
            out var error);

        Assert.NotNull(c);
        Assert.Equal("", error);
        // One tuple comparison covers all seven values. Autoplay can be compared exactly because
        // 2.5 has an exact binary form.
        Assert.Equal(("d", -7, "http://h:1", "t.log", "s.png", 12, 2.5), (c.DataDir, c.Seed, c.Server, c.Trace, c.Screenshot, c.Frames, c.Autoplay));
        Assert.True(c.Unattended);
    }

    [Fact]
    public void Bench_defaults_to_a_thousand_coins()
    {
        var c = CommandLine.Parse(["--bench-frames", "600"], out _);

        // Coins was not given and falls back to 1000, while BenchFrames keeps the 600 from the
        // command line.
        Assert.Equal((600, 1000), (c!.BenchFrames, c.Coins));
        Assert.True(c.Unattended);
        // An empty argument list is valid: it parses to an object, and that run counts as
        // attended.
        Assert.False(CommandLine.Parse([], out _)!.Unattended);
    }

    [Theory]
    [InlineData("Video")]
    [InlineData("Video", "--ads", "video")]
    [InlineData("Instant", "--ads", "instant")]
    [InlineData("None", "--ads", "none", "--ui", "ad")]
    public void Ads_are_simulated_videos_unless_asked_otherwise(string mode, params string[] args)
    {
        var c = CommandLine.Parse(args, out var error);

        Assert.Equal("", error);
        Assert.Equal(mode, c!.Ads.ToString());
    }

    /// <summary>
    /// Option order does not matter, as the second row shows with --headless first. The refused
    /// rows lack --autoplay or add --screenshot or --bench-frames. The replay theory further down
    /// also accepts --headless beside --replay.
    /// </summary>
    [Theory]
    [InlineData(true, "--autoplay", "30", "--headless")]
    [InlineData(true, "--headless", "--seed", "4", "--autoplay", "600")]
    [InlineData(false, "--headless")]
    [InlineData(false, "--headless", "--seed", "4")]
    [InlineData(false, "--autoplay", "30", "--headless", "--screenshot", "a.png")]
    [InlineData(false, "--headless", "--autoplay", "30", "--bench-frames", "5")]
    public void Headless_goes_only_with_autoplay(bool accepted, params string[] args)
    {
        var c = CommandLine.Parse(args, out var error);

        Assert.Equal(accepted, c != null);
        Assert.Equal(accepted, error == "");
        // A refused row has no object to look at, so the flag is checked only where parsing
        // succeeded.
        Assert.True(c == null || c.Headless);
        Assert.False(CommandLine.Parse(["--autoplay", "30"], out _)!.Headless);
    }

    [Theory]
    [InlineData(true, "--autoplay", "30", "--wall-clock")]
    [InlineData(true, "--wall-clock", "--autoplay", "30", "--window", "518x921")]
    [InlineData(false, "--wall-clock")]
    [InlineData(false, "--autoplay", "30", "--headless", "--wall-clock")]
    [InlineData(false, "--bench-frames", "60", "--wall-clock")]
    public void The_wall_clock_goes_only_with_a_windowed_autoplay(bool accepted, params string[] args)
    {
        var c = CommandLine.Parse(args, out var error);

        // The pattern is false for null and also for an object with the flag off, so the error
        // check on the next line is what shows a real refusal.
        Assert.Equal(accepted, c is { WallClock: true });
        Assert.Equal(accepted, error == "");
        Assert.False(CommandLine.Parse(["--autoplay", "30"], out _)!.WallClock);
    }

    /// <summary>
    /// A width of 0 marks a row that must be refused. 10x10 is well formed and still refused, and
    /// 800x600 fails because neither a bench nor an autoplay goes with it.
    /// </summary>
    [Theory]
    [InlineData("1920x1080", 1920, 1080, "--bench-frames", "60")]
    [InlineData("518x921", 518, 921, "--autoplay", "5")]
    [InlineData("1920", 0, 0, "--bench-frames", "60")]
    [InlineData("x1080", 0, 0, "--bench-frames", "60")]
    [InlineData("10x10", 0, 0, "--bench-frames", "60")]
    [InlineData("800x600", 0, 0)]
    public void A_window_size_is_width_by_height_for_benches_and_autoplay(string size, int width, int height, params string[] rest)
    {
        var c = CommandLine.Parse(["--window", size, .. rest], out var error);

        Assert.Equal(width > 0, c != null);
        Assert.Equal(width > 0, error == "");
        // In a refused row both sides are null, since c?. stops at the missing object. For 518x921
        // the pair (518, 921) is compared.
        Assert.Equal(width > 0 ? (width, height) : null, c?.WindowSize);
    }

    [Theory]
    [InlineData(true, "--replay", "r.bin")]
    [InlineData(true, "--replay", "r.bin", "--headless")]
    [InlineData(true, "--autoplay", "30", "--headless", "--record", "r.bin")]
    [InlineData(true, "--record", "r.bin")]
    [InlineData(false, "--autoplay", "30", "--record", "r.bin")]
    [InlineData(false, "--record", "r.bin", "--screenshot", "s.png")]
    [InlineData(false, "--replay", "r.bin", "--autoplay", "30")]
    [InlineData(false, "--replay", "r.bin", "--record", "s.bin")]
    [InlineData(false, "--replay", "r.bin", "--data-dir", "d")]
    [InlineData(false, "--replay")]
    public void A_replay_takes_its_run_from_the_file_and_recording_needs_a_headless_autoplay_or_a_played_window(bool accepted, params string[] args)
    {
        var c = CommandLine.Parse(args, out var error);

        Assert.Equal(accepted, c != null);
        Assert.Equal(accepted, error == "");
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--bench-frames", "x")]
    [InlineData("--coins", "-1")]
    [InlineData("--coins", "1000000")]
    [InlineData("--seed", "1.5")]
    [InlineData("--autoplay", "-1")]
    [InlineData("--colour", "red")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--ads", "VIDEO")]
    [InlineData("--ui", "ads")]
    [InlineData("stray", "x")]
    [InlineData("--data-dir", null)]
    [InlineData("--screenshot", "a.png", "--bench-frames", "5")]
    public void Mistakes_are_reported(params string?[] args)
    {
        // Null marks a value that is left out: the row "--data-dir", null becomes an array of one
        // element, so the option stands last with nothing after it.
        var c = CommandLine.Parse(args.Where(a => a != null).Select(a => a!).ToArray(), out var error);

        Assert.Null(c);
        Assert.NotEqual("", error);
    }
}
