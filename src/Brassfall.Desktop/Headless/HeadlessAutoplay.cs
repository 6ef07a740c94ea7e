using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brassfall.Desktop.Replay;
using Brassfall.Desktop.Startup;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Hosting;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Timing;
using Brassfall.Engine.UI;
using Brassfall.Game.Analytics;
using Brassfall.Game.Data;
using Brassfall.Game.Net;
using Brassfall.Game.Slots;
using Brassfall.Game.Table;
using Brassfall.Game.Table.Testing;
using Brassfall.Game.UI.Testing;
using Brassfall.Protocol.CSProto;
using GameScene = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Desktop.Headless;

/// <summary>
/// <c>--autoplay SECONDS --headless</c>: the whole game with its windows and its embedded server, played
/// by the autoplay bots with no window and no raylib, on a simulated clock as fast as the machine allows.
/// Physics, the game's random numbers, the ads and the server's slot draws are seeded, the server reads
/// the game's clock, and every answer is awaited before the next frame, so one seed gives one summary.
/// </summary>
internal static class HeadlessAutoplay
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Where the clock starts when the data folder holds no game yet: fixed, so fresh runs repeat.</summary>
    private static readonly DateTime FreshStart = new(2026, 3, 2, 15, 0, 0, DateTimeKind.Utc);

    /// <summary>Real time one frame may wait for its answers (and start-up for the remote configuration).</summary>
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(20);

    // The requests whose success gives the player something.
    private static readonly CommandType[] GrantCommands =
        [CommandType.CmdAddDropcoins, CommandType.CmdTrigSkill, CommandType.CmdDoubleSlotret, CommandType.CmdPointsWallAward, CommandType.CmdNewerAward];

    /// <summary>Runs the game headless; with <paramref name="script"/> (and <c>--record</c>) a scripted player stands in for a windowed session.</summary>
    public static int Run(CommandLine options, int defaultSeed, WindowScript? script = null)
    {
        using var replay = ReplayRun.Create(options, out options, out var replayError);
        if (replay == null && options.Replay != null)
        {
            Console.Error.WriteLine($"brassfall: cannot replay {options.Replay}: {replayError}");
            return 2;
        }

        var recorder = script == null ? null : (replay ?? throw new ArgumentException("a scripted run records", nameof(options))).RecordFrames();
        var windowed = recorder != null || replay?.Feed != null;

        if (replay != null && options.Record != null)
        {
            // A run that records plays the ads on its own seed too, so that the replay can give it back.
            options = options with { Seed = options.Seed ?? defaultSeed };
        }

        var limit = options.Autoplay ?? (windowed ? 0 : throw new ArgumentException("headless runs need --autoplay", nameof(options)));
        var seed = options.Seed ?? defaultSeed;
        var dataDir = options.ResolveDataDir();
        var wall = Stopwatch.StartNew();

        // The same folder rules as a window run: one game per folder, a log beside the data.
        DataDirectoryLock? dirLock = null;
        if (Directory.Exists(dataDir))
        {
            dirLock = DataDirectoryLock.TryTake(dataDir, out var held, out _);
            if (dirLock == null && held)
            {
                StartupReport.Tell(DataDirectoryLock.AlreadyRunning(dataDir), dataDir, error: false, showWindow: false, window: null);
                return 0;
            }
        }

        using var heldLock = dirLock;
        var fresh = !File.Exists(Path.Combine(dataDir, EmbeddedServer.DatabaseFile)) && !File.Exists(Path.Combine(dataDir, "prefs.json"));
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StartupReport.Tell($"cannot use the data directory {dataDir}: {e.Message}", dataDir, error: true, showWindow: false, window: null);
            return 1;
        }

        var lateHeld = false;
        var error = "";
        using var folderLock = heldLock ?? DataDirectoryLock.TryTake(dataDir, out lateHeld, out error);
        if (folderLock == null)
        {
            StartupReport.Tell(lateHeld ? DataDirectoryLock.AlreadyRunning(dataDir) : error, dataDir, error: !lateHeld, showWindow: false, window: null);
            return lateHeld ? 0 : 1;
        }

        using var logFile = new FileLogSink(Path.Combine(dataDir, StartupReport.LogFileName), Log.Sink);
        Log.Sink = logFile;

        // A fresh folder starts on a fixed day so that two fresh runs see the same times; a folder with a
        // game in it starts now, so that its stored times never lie in the future.
        var clock = replay?.Replaying is { } recorded
            ? new ManualClock(recorded.ClockStartUtc, ReplayRun.Zone(recorded.ZoneId))
            : fresh && options.Server == null ? new ManualClock(FreshStart) : new ManualClock(DateTime.UtcNow, TimeZoneInfo.Local);
        var clockStart = clock.UtcNow;
        Clock.Current = clock;
        GameRandom.Seed(seed);
        // The deterministic solver repeats bit for bit on Jitter2's worker threads too (the engine's reproducibility tests check both).
        GameScene.DefaultPhysicsOptions = PhysicsOptions.DeterministicSingleThread with { Multithreaded = true };
        TableStats.Current = new TableStats();

        HeadlessHost? host = null;
        using var poster = replay?.Poster(static () => new SettlingPoster(), () => host?.Loop.FrameCount ?? 0) ?? new SettlingPoster();
        var recovered = replay?.Replaying is { } replayed ? replayed.Recovered : options.Server == null ? RecoveryNotice.Check(dataDir) : null;
        DesktopGame? started;
        try
        {
            started = DesktopGame.Start(options, dataDir, preloadSounds: false, out error, new DesktopGame.GameSeeding(new Random(seed), new GameClockTime(clock), poster));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            started = null;
            error = $"the game did not start: {e.GetType().Name}: {e.Message}";
        }

        using var game = started;
        if (game?.Session.Battle is not { } battle)
        {
            StartupReport.Tell(game == null ? error : "the game has no table", dataDir, error: true, showWindow: false, window: null);
            return 1;
        }

        if (recovered != null)
        {
            RecoveryNotice.ShowAfterLogin(recovered);
        }

        replay?.Started(seed, windowed ? 1 : limit, options, clockStart, clock.LocalZone, FrameTime, recovered, dataDir);
        TableHooks.ViewportSize = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        host = new HeadlessHost(game.Session.Scene, clock) { FrameTime = FrameTime };
        game.Session.Attach(host.Loop);
        var offers = windowed ? null : new OfferBot(battle);
        var session = windowed ? new WindowedRun(host, game.Session, battle, game.Ads) : null;
        if (offers != null)
        {
            var bot = new TableBot(battle) { UseSkills = false };
            host.Loop.UpdateHooks.Add(dt =>
            {
                bot.Update(dt);
                offers.Update(dt);
            });
            if (game.Ads is { } ads)
            {
                host.Loop.UpdateHooks.Add(ads.Update);
            }
        }

        // The window's UI host runs the toolkit's tweens; here the root runs them itself, and lays out without drawing.
        host.Loop.TimerHooks.Add(dt => UiRoot.Current.Update(dt));

        // The remote configuration loads on a worker from the session's start; read before it lands, a run
        // would depend on the worker's speed.
        if (!FireBaseManager.WhenReady.Wait(AnswerLimit))
        {
            Log.Warn("headless autoplay: the remote configuration did not load; the run may not repeat");
        }

        var payout = new PayoutCount();
        var scene = host.Scene;
        var profile = new FrameProfile();
        var phases = new double[FrameProfile.PhaseCount];
        var waited = TimeSpan.Zero;
        host.Loop.Profile = profile;
        var loopStart = wall.Elapsed;
        if (session != null)
        {
            bool AfterFrame()
            {
                payout.Update();
                return replay?.AfterFrame(battle, host.Loop.FrameCount) != false;
            }

            if (recorder != null)
            {
                session.Record(script!, recorder, poster, AfterFrame);
            }
            else
            {
                session.Play(replay!.Feed!, poster, AfterFrame);
            }
        }

        while (session == null && scene.Time < limit)
        {
            host.Step();
            foreach (var phase in Enum.GetValues<FramePhase>())
            {
                phases[(int)phase] += profile[phase];
            }

            var before = wall.Elapsed;
            poster.Settle(AnswerLimit);
            waited += wall.Elapsed - before;
            payout.Update();
            if (replay?.AfterFrame(battle, host.Loop.FrameCount) == false)
            {
                break;
            }
        }

        var loopTime = wall.Elapsed - loopStart;
        var simulated = scene.Time;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: {simulated:0.0} s, {host.Loop.FrameCount} frames, {host.Loop.StepCount} steps (headless, seed {seed})"));
        Console.WriteLine(Summary(battle, offers, payout, poster));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"timing: {wall.Elapsed.TotalSeconds:0.0} s of real time ({(wall.Elapsed - loopTime).TotalSeconds:0.0} s start-up), {simulated / Math.Max(1e-9, loopTime.TotalSeconds):0.0}x real time; " +
            $"{string.Join(", ", Enum.GetValues<FramePhase>().Where(p => phases[(int)p] >= 50).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p} {phases[(int)p] / 1000:0.0} s")))}, answers {waited.TotalSeconds:0.0} s; {poster.GaveUp} answers not awaited"));
        return replay?.Finish(battle, host.Loop.FrameCount) ?? 0;
    }

    private static string Summary(Battle battle, OfferBot? offers, PayoutCount payout, IRunPoster poster)
    {
        var s = TableStats.Current;
        var data = GameData.Singleton;
        var inv = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Create(inv, $"table: {battle.coinRoot.ChildCount} on the table, {s.Dropped} dropped, {s.Collected} collected, {s.Lost} lost ({s.Escaped} escaped), gold {data.GetStatisticCount(DataID.CoinCount)}, green {data.GetStatisticCount(DataID.GreenCoinCount) / 100.0:0.00}"),
        };
        if (Slots.Singleton is { } machine)
        {
            lines.Add("slots: " + machine.Stats);
        }

        if (offers != null)
        {
            lines.Add(string.Create(inv, $"ads: {offers.Watched} videos watched, {offers.Skipped} skipped"));
        }

        lines.Add(string.Create(inv, $"payout: {s.Dropped} coins dropped, {payout.Gold} gold collected, ratio {payout.Gold / (double)Math.Max(1, s.Dropped):0.000}; green {payout.Green / 100.0:0.00}"));
        var grants = 0;
        var asked = new List<string>();
        foreach (var (cmd, (sent, ok)) in poster.Commands)
        {
            asked.Add(string.Create(inv, $"{cmd} {ok}/{sent}"));
            if (GrantCommands.Contains(cmd))
            {
                grants += ok;
            }
        }

        lines.Add(string.Create(inv, $"grants: {grants} granted; requests (succeeded/sent): {string.Join(", ", asked)}"));
        return string.Join('\n', lines);
    }

    /// <summary>Gold and green the table paid from the first frame logged in on: the counters' rises, spending left out.</summary>
    private sealed class PayoutCount
    {
        private long lastGold = -1;
        private long lastGreen = -1;

        public long Gold { get; private set; }

        public long Green { get; private set; }

        public void Update()
        {
            if (!Service.isLogin)
            {
                return;
            }

            var data = GameData.Singleton;
            var gold = data.GetStatisticCount(DataID.CoinCount);
            var green = data.GetStatisticCount(DataID.GreenCoinCount);
            if (lastGold >= 0)
            {
                Gold += Math.Max(0, gold - lastGold);
                Green += Math.Max(0, green - lastGreen);
            }

            lastGold = gold;
            lastGreen = green;
        }
    }
}
