using System.Globalization;
using Brassfall.Desktop.Ads;

namespace Brassfall.Desktop;

/// <summary>The desktop program's command line.</summary>
internal sealed record CommandLine
{
    public const string Usage =
        "usage: Brassfall.Desktop [--data-dir DIR] [--seed N] [--server URL] [--trace FILE]\n" +
        "                         [--screenshot FILE --frames N] [--bench-frames N [--coins K] [--window WxH]] [--autoplay SECONDS [--headless | --wall-clock]]\n" +
        "                         [--record FILE] [--replay FILE]\n" +
        "                         [--ui PAGE] [--ads instant|video|none] [--fullscreen]";

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public string? Server { get; init; }

    public string? Trace { get; init; }

    public string? Screenshot { get; init; }

    public int Frames { get; init; } = 30;

    public int? BenchFrames { get; init; }

    public int Coins { get; init; } = 1000;

    public double? Autoplay { get; init; }

    /// <summary>The window's drawing size for a bench or an autoplay run, instead of the size that fits the monitor.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Autoplay without a window: simulated time as fast as the machine runs, every answer awaited, so a seed repeats.</summary>
    public bool Headless { get; init; }

    /// <summary>
    /// A windowed autoplay whose frames each take the game on by their own wall-clock time, as play does,
    /// instead of by a sixtieth of a second each (which runs the game faster than real time when frames are quicker).
    /// </summary>
    public bool WallClock { get; init; }

    /// <summary>Writes a replay of the run to this file: a headless autoplay's seed, answers and checks, or a windowed session with every frame's time, input and window events too.</summary>
    public string? Record { get; init; }

    /// <summary>Plays this recorded run again and says whether it ends as recorded: a windowed session in the window when there is a display and no <c>--headless</c>, else headless.</summary>
    public string? Replay { get; init; }

    /// <summary>The window shown over the demo table when no game session runs.</summary>
    public string UiPage { get; init; } = "hud";

    /// <summary>How ads behave: granted at once, simulated videos, or never available.</summary>
    public AdMode Ads { get; init; } = AdMode.Video;

    /// <summary>Start in borderless fullscreen (F11 or Alt+Enter switch back).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>True for runs with a fixed end (capture, bench, autoplay): fixed frame time, no vsync.</summary>
    public bool Unattended => Screenshot != null || BenchFrames != null;

    /// <summary>Parses <paramref name="args"/>; on a mistake returns null and a one-line <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string error)
    {
        var c = new CommandLine();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a is "-h" or "--help")
            {
                error = "";
                return null;
            }

            if (!a.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"unexpected argument '{a}'";
                return null;
            }

            if (a == "--headless")
            {
                c = c with { Headless = true };
                continue;
            }

            if (a == "--wall-clock")
            {
                c = c with { WallClock = true };
                continue;
            }

            if (a == "--fullscreen")
            {
                c = c with { Fullscreen = true };
                continue;
            }

            if (i + 1 >= args.Count)
            {
                error = $"{a} needs a value";
                return null;
            }

            var v = args[++i];
            switch (a)
            {
                case "--data-dir": c = c with { DataDir = v }; break;
                case "--server": c = c with { Server = v }; break;
                case "--trace": c = c with { Trace = v }; break;
                case "--record": c = c with { Record = v }; break;
                case "--replay": c = c with { Replay = v }; break;
                case "--ui" when Rendering.Ui.UiDemo.Pages.Contains(v): c = c with { UiPage = v }; break;
                case "--screenshot": c = c with { Screenshot = v }; break;
                case "--ads" when ParseAdMode(v) is { } mode: c = c with { Ads = mode }; break;
                case "--ads":
                    error = $"--ads: '{v}' is not one of instant, video, none";
                    return null;
                case "--seed" when int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s): c = c with { Seed = s }; break;
                case "--frames" when PositiveInt(v, out var n): c = c with { Frames = n }; break;
                case "--bench-frames" when PositiveInt(v, out var n): c = c with { BenchFrames = n }; break;
                case "--coins" when int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var k) && k <= 100_000: c = c with { Coins = k }; break;
                case "--autoplay" when double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var sec) && sec > 0 && sec < 1e6:
                    c = c with { Autoplay = sec };
                    break;
                case "--window" when ParseSize(v) is { } size: c = c with { WindowSize = size }; break;
                case "--window":
                    error = $"--window: '{v}' is not WIDTHxHEIGHT (each 64 to 8192)";
                    return null;
                case "--ui":
                    error = $"--ui: '{v}' is not one of {string.Join(", ", Rendering.Ui.UiDemo.Pages)}";
                    return null;
                case "--seed" or "--frames" or "--bench-frames" or "--coins" or "--autoplay":
                    error = $"{a}: '{v}' is not a valid number";
                    return null;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }

        if (c.WindowSize != null && c.BenchFrames == null && c.Autoplay == null)
        {
            error = "--window needs --bench-frames N or --autoplay SECONDS";
            return null;
        }

        if (c.Screenshot != null && c.BenchFrames != null)
        {
            error = "--screenshot and --bench-frames cannot be combined";
            return null;
        }

        if (c.Replay != null && (c.Autoplay != null || c.Record != null || c.Screenshot != null || c.BenchFrames != null || c.Server != null || c.DataDir != null))
        {
            error = "--replay takes the run from its file; it cannot be combined with --autoplay, --record, --screenshot, --bench-frames, --server or --data-dir";
            return null;
        }

        if (c.Record != null && !(c.Autoplay != null && c.Headless) && !(c.Autoplay == null && !c.Headless && !c.Unattended))
        {
            error = "--record needs --autoplay SECONDS --headless, or a played window (without --autoplay, --screenshot or --bench-frames)";
            return null;
        }

        if (c.Headless && c.Replay == null && (c.Autoplay == null || c.Screenshot != null || c.BenchFrames != null))
        {
            error = "--headless needs --autoplay SECONDS and cannot be combined with --screenshot or --bench-frames";
            return null;
        }

        if (c.WallClock && (c.Autoplay == null || c.Headless))
        {
            error = "--wall-clock needs a windowed --autoplay SECONDS (without --headless)";
            return null;
        }

        return c;
    }

    private static (int Width, int Height)? ParseSize(string text)
    {
        var x = text.IndexOf('x', StringComparison.Ordinal);
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w is < 64 or > 8192 || h is < 64 or > 8192)
        {
            return null;
        }

        return (w, h);
    }

    /// <summary>The data directory: the one given, else the user's data folder.</summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrEmpty(DataDir))
        {
            return Path.GetFullPath(DataDir);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var basePath = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(basePath, "brassfall");
    }

    private static AdMode? ParseAdMode(string v) => v switch
    {
        "instant" => AdMode.Instant,
        "video" => AdMode.Video,
        "none" => AdMode.None,
        _ => null,
    };

    private static bool PositiveInt(string v, out int n) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n > 0;
}
