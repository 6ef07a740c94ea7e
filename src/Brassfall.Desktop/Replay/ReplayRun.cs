using System.Globalization;
using Brassfall.Desktop.Headless;
using Brassfall.Engine.Device;
using Brassfall.Engine.Diagnostics;
using Brassfall.Game.Table;

namespace Brassfall.Desktop.Replay;

/// <summary>
/// Records a run (<c>--record FILE</c>) or replays one (<c>--replay FILE</c>). Recording keeps
/// the run's start, every answer the game received and, every <see cref="CheckEvery"/> frames and at
/// the end, the table's hash and the balances; a windowed session also keeps every frame
/// (<see cref="RecordFrames"/>). Replaying starts the game the same way on a
/// throw-away copy of the recorded data folder, answers from the recording instead of a server, and
/// compares the checks: the first one that differs names the frame where the runs parted.
/// </summary>
internal sealed class ReplayRun : IDisposable
{
    /// <summary>Frames between two checks.</summary>
    public const int CheckEvery = 60;

    /// <summary>The data folder's files a session reads at start; a replay starts from the recorded copies.</summary>
    private static readonly string[] StartFiles = ["prefs.json", "device-id", "remote-config.json", "notifications.json"];

    private readonly string? recordPath;
    private readonly ReplayLog? replay;
    private readonly string? folder;
    private readonly List<ReplayAnswer> answers = [];
    private readonly List<ReplayCheck> checks = [];
    private ReplayPoster? replayPoster;
    private ReplayRecorder? recorder;
    private ReplayStart? start;
    private int nextCheck;

    private ReplayRun(string? recordPath, ReplayLog? replay, string? folder)
    {
        this.recordPath = recordPath;
        this.replay = replay;
        this.folder = folder;
        Feed = replay?.Start.Kind == ReplayKind.Windowed ? new ReplayFeed(replay.Frames) : null;
    }

    /// <summary>The frames of a windowed recording being replayed, or null.</summary>
    public ReplayFeed? Feed { get; }

    /// <summary>The recording being replayed, or null while recording.</summary>
    public ReplayStart? Replaying => replay?.Start;

    /// <summary>Why the replay stopped following its recording, or null.</summary>
    public string? Parted { get; private set; }

    /// <summary>
    /// The run the command line asks for: null when it neither records nor replays; with
    /// <c>--replay</c>, the recording read and its data folder laid out, or null with the reason.
    /// </summary>
    public static ReplayRun? Create(CommandLine options, out CommandLine effective, out string error)
    {
        effective = options;
        error = "";
        if (options.Replay is not { } path)
        {
            return options.Record is { } record ? new ReplayRun(Path.GetFullPath(record), null, null) : null;
        }

        var log = ReplayFile.Read(path, out error);
        if (log == null)
        {
            return null;
        }

        var folder = Directory.CreateTempSubdirectory("brassfall-replay-").FullName;
        foreach (var (name, content) in log.Start.Files)
        {
            File.WriteAllBytes(Path.Combine(folder, name), content);
        }

        // The answers come from the recording; the address is never asked.
        effective = options with
        {
            Seed = log.Start.Seed,
            Autoplay = log.Start.Kind == ReplayKind.Autoplay ? log.Start.Seconds : null,
            Ads = log.Start.Ads,
            DataDir = folder,
            Server = "http://replay.invalid",
            Record = null,
        };
        return new ReplayRun(null, log, folder);
    }

    /// <summary>
    /// Whether <c>--replay</c> plays in the window: a windowed recording, a display to show it on,
    /// and no <c>--headless</c>. Everything else (and a file that will not read) goes headless.
    /// </summary>
    public static bool ShowsInWindow(CommandLine options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Replay is not { } path || options.Headless
            || (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))))
        {
            return false;
        }

        return ReplayFile.Read(path, out _)?.Start.Kind == ReplayKind.Windowed;
    }

    /// <summary>Makes this recording a windowed one: the returned recorder keeps every frame.</summary>
    public ReplayRecorder RecordFrames()
    {
        if (replay != null)
        {
            throw new InvalidOperationException("a replay records nothing");
        }

        return recorder ??= new ReplayRecorder();
    }

    /// <summary>The transport of the run: the recording's answers when replaying, else <paramref name="inner"/> with every answer written down.</summary>
    public IRunPoster Poster(Func<IRunPoster> inner, Func<long> frame)
    {
        if (replay != null)
        {
            replayPoster = new ReplayPoster(replay.Answers, frame);
            return replayPoster;
        }

        return new RecordingPoster(inner(), answers, frame);
    }

    /// <summary>The zone the recorded clock ran in; the local one when it is not known here.</summary>
    public static TimeZoneInfo Zone(string id)
    {
        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById(id);
        }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException)
        {
            Log.Warn($"replay: the recorded time zone {id} is not known here; local days may differ");
            return TimeZoneInfo.Local;
        }
    }

    /// <summary>Called once the session started: a recording keeps how it started and the files it read.</summary>
    public void Started(int seed, double seconds, CommandLine options, DateTime clockStart, TimeZoneInfo zone, float frameTime, string? recovered, string dataDir)
    {
        if (replay != null)
        {
            return;
        }

        // The id is made on first use; made now, the recording carries the one the run logs in with.
        DeviceServices.Current.GetDeviceId();
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var name in StartFiles)
        {
            var file = Path.Combine(dataDir, name);
            if (File.Exists(file))
            {
                files[name] = File.ReadAllBytes(file);
            }
        }

        start = new ReplayStart(ReplayBuild.Id, ReplayBuild.Version, seed, seconds, options.Ads, clockStart, zone.Id, frameTime, recovered, files,
            recorder != null ? ReplayKind.Windowed : ReplayKind.Autoplay);
    }

    /// <summary>After each frame: takes or compares the check that falls due; false once a replay parted.</summary>
    public bool AfterFrame(Battle battle, long frame)
    {
        if (replayPoster?.Parted is { } why)
        {
            Parted = why;
            return false;
        }

        if (frame % CheckEvery == 0)
        {
            Check(TableChecksum.Take(battle, frame), end: false);
        }

        return Parted == null;
    }

    /// <summary>At the end of the run: writes the recording, or says whether the replay ended where the recording did. Returns the exit code.</summary>
    public int Finish(Battle battle, long frame)
    {
        var last = TableChecksum.Take(battle, frame);
        if (replay == null)
        {
            checks.Add(last);
            var begun = start ?? throw new InvalidOperationException("the recording has no start");
            if (recorder != null)
            {
                // A session lasts as long as the player played it.
                begun = begun with { Seconds = Math.Max(1e-3, recorder.Frames.Sum(f => (double)f.Dt)) };
            }

            var log = new ReplayLog(begun, answers, checks, recorder?.Frames);
            try
            {
                ReplayFile.Write(recordPath!, log);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"brassfall: cannot write the replay {recordPath}: {e.Message}");
                return 1;
            }

            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"replay: recorded {frame} frames, {answers.Count} answers, {checks.Count} checks to {recordPath} ({new FileInfo(recordPath!).Length / 1024.0:0.0} KB); ended on {last}"));
            return 0;
        }

        if (Parted == null)
        {
            Check(last, end: true);
        }

        if (Parted != null)
        {
            Console.WriteLine($"replay: parted from the recording at {Parted}");
            return 1;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay: matched {replay.Checks.Count} checks over {frame} frames; ended on {last}, as recorded"));
        return 0;
    }

    public void Dispose()
    {
        if (folder == null)
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"replay: could not remove {folder}: {e.Message}");
        }
    }

    private void Check(ReplayCheck now, bool end)
    {
        if (replay == null)
        {
            checks.Add(now);
            return;
        }

        var recorded = replay.Checks;
        // The recording's last check is its end; the ones before it fall every CheckEvery frames.
        var final = recorded[^1];
        if (end)
        {
            if (now.Frame != final.Frame)
            {
                Parted = $"the end: the run ended at frame {now.Frame}, the recording at frame {final.Frame}";
            }
            else if (now != final)
            {
                Parted = $"the end (frame {now.Frame}): {now}; recorded {final}";
            }

            return;
        }

        if (nextCheck >= recorded.Count - 1)
        {
            Parted = $"frame {now.Frame}: the run goes on after the recording's last check";
            return;
        }

        var expected = recorded[nextCheck++];
        if (expected.Frame != now.Frame || expected != now)
        {
            Parted = expected.Frame != now.Frame
                ? $"frame {now.Frame}: the recording has its next check at frame {expected.Frame}"
                : $"frame {now.Frame} (between frames {Math.Max(0, now.Frame - CheckEvery)} and {now.Frame}): {now}; recorded {expected}";
        }
    }
}
