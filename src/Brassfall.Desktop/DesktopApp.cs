using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brassfall.Desktop.Ads;
using Brassfall.Desktop.Backend;
using Brassfall.Desktop.Backend.Audio;
using Brassfall.Desktop.Table;
using Brassfall.Desktop.Rendering;
using Brassfall.Desktop.Rendering.Ui;
using Brassfall.Desktop.Replay;
using Brassfall.Desktop.Startup;
using Brassfall.Engine.Audio;
using Brassfall.Engine.Device;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Hosting;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Timing;
using Brassfall.Game.Core;
using Brassfall.Game.Input;
using Raylib_cs;
using GameScene = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Desktop;

/// <summary>Opens the window, builds the scene and runs the frame loop in the mode the command line asks for.</summary>
internal static partial class DesktopApp
{
    private const float FixedFrameTime = 1f / 60f;
    // The bench measures the table in play: the laid pile first settles for 4 s (its harder solving
    // ends after 3 s), as the headless table bench does, then the measured frames start.
    private const int BenchWarmupFrames = 240;

    /// <summary>Settle steps a laid table takes per frame in play (about 4 ms each with the settle's solver iterations).</summary>
    private const int SettleStepsPerFrame = 3;

    /// <summary>
    /// The solver's threads in a drawn window (play, autoplay, the bench). With every core it competed with the frame's
    /// thread and the software rasteriser's and slowed the drawing more than it gained; <see cref="CoreShare"/> splits them.
    /// </summary>
    private static int PhysicsThreads => CoreShare.PhysicsThreads(Environment.ProcessorCount);

    /// <summary>The seed of the demo table's scatter when none is given, so captures repeat.</summary>
    private const int DefaultSeed = 20260101;

    public static int Run(CommandLine options)
    {
        if (options.Headless || (options.Replay != null && !ReplayRun.ShowsInWindow(options)))
        {
            return Headless.HeadlessAutoplay.Run(options, DefaultSeed);
        }

        // A recorded or replayed session: its folder, seed and server come from the recording, or are fixed now.
        ReplayRun? replay = null;
        if (options.Record != null || options.Replay != null)
        {
            replay = ReplayRun.Create(options, out options, out var replayError);
            if (replay == null)
            {
                Console.Error.WriteLine($"brassfall: cannot replay {options.Replay}: {replayError}");
                return 2;
            }

            options = options with { Seed = options.Seed ?? DefaultSeed };
        }

        using var replayRun = replay;
        var recorder = replay is { Replaying: null } ? replay.RecordFrames() : null;

        var dataDir = options.ResolveDataDir();
        // Nobody watches a capture, a bench or the autoplay bot: their failures go to stderr and the log, never to a window waiting for a click.
        var showWindow = !options.Unattended && options.Autoplay == null;

        // A second copy on the same folder is turned away before it opens or writes anything.
        DataDirectoryLock? dirLock = null;
        if (Directory.Exists(dataDir))
        {
            dirLock = DataDirectoryLock.TryTake(dataDir, out var held, out var lockError);
            if (dirLock == null && held)
            {
                StartupReport.Tell(DataDirectoryLock.AlreadyRunning(dataDir), dataDir, error: false, showWindow, window: null);
                return 0;
            }
        }

        using var heldLock = dirLock;
        GameRandom.Seed(options.Seed ?? DefaultSeed);

        // The window first: a run without a display ends here, before the data directory is created.
        // Played runs remember the window's size in the data folder; captures, benches and runs given
        // --window always get the computed or asked-for size and leave the remembered one alone.
        var placement = options.Unattended || options.WindowSize != null ? null : Path.Combine(dataDir, WindowPlacement.FileName);
        using var window = RaylibWindow.TryOpen(vsync: !options.Unattended, out var error, placement, options.Fullscreen);
        if (window == null)
        {
            StartupReport.Tell(error, dataDir, error: true, showWindow: false, window: null);
            return Program.NoDisplay;
        }

        // The splash from the first frame; the slow start-up below runs while it is drawn. The autoplay shows it
        // too, so that its frames of play begin where a player's would.
        var splash = showWindow || options.Autoplay != null ? new Splash(window) : null;
        using var splashOwner = splash;
        splash?.Draw();

        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StartupReport.Tell($"cannot use the data directory {dataDir}: {e.Message}", dataDir, error: true, showWindow, window);
            return 1;
        }

        var lateHeld = false;
        using var lateLock = heldLock ?? DataDirectoryLock.TryTake(dataDir, out lateHeld, out error);
        if (lateLock == null)
        {
            if (lateHeld)
            {
                StartupReport.Tell(DataDirectoryLock.AlreadyRunning(dataDir), dataDir, error: false, showWindow, window);
                return 0;
            }

            StartupReport.Tell(error, dataDir, error: true, showWindow, window);
            return 1;
        }

        // Warnings and errors also go to a log file beside the player's data, for bug reports.
        using var logFile = new FileLogSink(Path.Combine(dataDir, StartupReport.LogFileName), Log.Sink);
        Log.Sink = logFile;

        using var renderer = SceneRenderer.TryCreate(out error);
        if (renderer == null)
        {
            StartupReport.Tell(error, dataDir, error: true, showWindow: false, window);
            return Program.NoDisplay;
        }

        // Sounds are rendered on a worker; a sound asked for before its clip is ready is simply not heard.
        AudioSystem.SynthesizeInBackground = true;

        // Captures and benches stay silent and quick: no audio device for them.
        using var audio = options.Unattended ? null : new RaylibAudioOutput();
        if (audio != null)
        {
            AudioSystem.Output = audio;
        }

        var rawInput = new RaylibInputSource();
        InputManager.Singleton.Source = rawInput;

        // A recorded session repeats: its clock steps by the frames' measured times, physics is
        // deterministic, the random numbers restart from the seed, and every answer is written down.
        ManualClock? replayClock = null;
        Session? live = null;
        using var runPoster = replay?.Poster(static () => new LivePoster(), () => live?.Loop.FrameCount ?? 0);
        if (replay != null)
        {
            replayClock = replay.Replaying is { } recorded
                ? new ManualClock(recorded.ClockStartUtc, ReplayRun.Zone(recorded.ZoneId))
                : new ManualClock(DateTime.UtcNow, TimeZoneInfo.Local);
            Clock.Current = replayClock;
            GameScene.DefaultPhysicsOptions = PhysicsOptions.DeterministicSingleThread with { Multithreaded = true };
            GameRandom.Seed(options.Seed ?? DefaultSeed);
        }

        var clockStart = replayClock?.UtcNow ?? default;

        // The game with its server, except for the renderer bench, which measures drawing alone.
        DesktopGame? started = null;
        Task<List<(string Path, Image Image)>>? uiImages = null;
        using var unusedImages = new UnusedImages(() => uiImages);
        string? recovered = replay?.Replaying?.Recovered;
        try
        {
            if (options.BenchFrames == null && options.Server == null)
            {
                recovered = RecoveryNotice.Check(dataDir);
            }

            // Drawn frames leave cores to the frame's own thread and the rasteriser's; the bench measures the same split.
            GameScene.DefaultPhysicsOptions = GameScene.DefaultPhysicsOptions with { ThreadCount = PhysicsThreads };

            if (options.BenchFrames == null)
            {
                // The UI's images are read and decoded beside the start-up; their textures are made behind the splash.
                if (splash != null && BehindSplash(options))
                {
                    uiImages = UiTextures.DecodeAll(Path.Combine(AppContext.BaseDirectory, "assets"));
                    UiFonts.StartLookup();
                }

                // A table laid in play (a late login answer, the server's state replacing ours) settles over a few frames.
                if (BehindSplash(options))
                {
                    Game.Table.Battle.SettleStepsPerFrame = SettleStepsPerFrame;
                }

                var startError = "";
                var seeding = runPoster == null ? null : new DesktopGame.GameSeeding(null, null, runPoster);
                started = splash != null
                    ? splash.While(() => StartGame(options, dataDir, preloadSounds: audio != null, out startError, seeding))
                    : StartGame(options, dataDir, preloadSounds: audio != null, out startError, seeding);
                error = startError;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = $"the game did not start: {e.GetType().Name}: {e.Message}";
        }

        using var game = started;
        if (game == null || !BehindSplash(options))
        {
            // The game draws its own login screen from here on.
            splash?.Dispose();
            splash = null;
        }

        if (options.WindowSize is var (width, height))
        {
            Raylib.SetWindowSize(width, height);
        }

        if (options.BenchFrames == null && game == null)
        {
            StartupReport.Tell(error, dataDir, error: true, showWindow, window);
            return 1;
        }

        if (recovered != null)
        {
            RecoveryNotice.ShowAfterLogin(recovered);
        }

        // Vibration becomes a camera shake (and a gamepad rumble) on whichever device the game uses.
        if (DeviceServices.Current is DesktopDevice device)
        {
            new VibrationRelay(window.Shake, rawInput).Attach(device);
        }

        if (replay != null && replayClock != null && game?.Session.Battle is { } recordedTable)
        {
            replay.Started(options.Seed ?? DefaultSeed, 1, options, clockStart, replayClock.LocalZone, FixedFrameTime, recovered, dataDir);

            // Read before the remote configuration lands, a session would depend on the worker's speed.
            if (!Game.Analytics.FireBaseManager.WhenReady.Wait(TimeSpan.FromSeconds(20)))
            {
                Log.Warn("replay: the remote configuration did not load; the session may not repeat");
            }

            var repeatable = live = new Session(window, renderer, options, game.Session, game.Ads, replayClock, replay, recorder);
            var played = repeatable.Play();
            var verdict = replay.Finish(recordedTable, repeatable.Loop.FrameCount);
            return verdict != 0 ? verdict : played;
        }

        var session = new Session(window, renderer, options, game?.Session, game?.Ads);
        if (splash != null)
        {
            // The images are the splash run's from here: it frees each as it makes its texture, so a failure
            // in a frame behind the splash must not free them again on the way out.
            var images = uiImages;
            uiImages = null;
            var figures = session.RunBehindSplash(splash, images, game?.Session.Battle);
            splash.Dispose();
            Log.Info(figures.ToString());
        }

        if (options.BenchFrames is int bench)
        {
            return session.Bench(bench);
        }

        if (options.Screenshot is string file)
        {
            return session.Capture(file, options.Frames);
        }

        return session.Play();
    }

    /// <summary>
    /// Starts the game (<see cref="DesktopGame.Start"/>) and readies it for play on the same thread, the splash's worker:
    /// during play the frame only hands saves over to writers, every model, effect, UI package and the data table is
    /// read now rather than when first used, and the window manager builds its packages and layers.
    /// </summary>
    private static DesktopGame? StartGame(CommandLine options, string dataDir, bool preloadSounds, out string error, DesktopGame.GameSeeding? seeding)
    {
        var game = DesktopGame.Start(options, dataDir, preloadSounds, out error, seeding);
        if (game == null)
        {
            return null;
        }

        Brassfall.Engine.Storage.PreferenceStore.Current.WritesInBackground = true;
        if (DeviceServices.Current is DesktopDevice desktop)
        {
            desktop.Notifications.WritesInBackground = true;
        }

        Brassfall.Engine.Resources.TemplateLibrary.Default.Preload("Model");
        Brassfall.Engine.Resources.TemplateLibrary.Default.Preload("Effects");
        Brassfall.Engine.UI.UiPackageRegistry.Default.PreloadFiles();
        Brassfall.Game.Data.RawResource.Preload(Brassfall.Game.Data.GameDataManager.DataResourcePath);
        Brassfall.Game.UI.UIManager.Singleton.Init();
        return game;
    }

    /// <summary>Whether the game's first frames run behind the splash: in play and in the autoplay, not in captures, benches or replays.</summary>
    private static bool BehindSplash(CommandLine options) => !options.Unattended && options.Record == null && options.Replay == null;

    /// <summary>Frees decoded images that never became textures (the game did not start, or no splash covered it).</summary>
    private sealed class UnusedImages(Func<Task<List<(string Path, Image Image)>>?> images) : IDisposable
    {
        public void Dispose()
        {
            if (images() is not { } task)
            {
                return;
            }

            try
            {
                foreach (var (_, image) in task.GetAwaiter().GetResult())
                {
                    Raylib.UnloadImage(image);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"UI images: {e.Message}");
            }
        }
    }

    /// <summary>One run of the window: the scene, the loop and the hooks that tie them to raylib.</summary>
    private sealed partial class Session
    {
        private readonly RaylibWindow window;
        private readonly SceneRenderer renderer;
        private readonly CommandLine options;
        private readonly StatsOverlay overlay = new();
        private readonly ManualClock? manualClock;
        private readonly TableHost table;
        private readonly ReplayRun? replay;
        private readonly ReplayRecorder? recorder;
        private readonly ReplayFeed? feed;
        private readonly Game.Table.Battle? checkedTable;
        private Vector3 shake;

        public Session(
            RaylibWindow window, SceneRenderer renderer, CommandLine options, GameSession? game = null, SimulatedAdNetwork? ads = null,
            ManualClock? clock = null, ReplayRun? replay = null, ReplayRecorder? recorder = null)
        {
            this.window = window;
            this.renderer = renderer;
            this.options = options;
            this.replay = replay;
            this.recorder = recorder;
            checkedTable = replay != null ? game?.Battle : null;
            if (clock != null)
            {
                // A recorded or replayed session: the clock steps by each frame's measured (or recorded) time.
                manualClock = clock;
                Clock.Current = clock;
            }
            else if (options.Unattended || options.Autoplay != null)
            {
                // Unattended runs step time by hand, but start from the real moment so that the server's
                // times (the next timed drop, day boundaries) read as they would in play.
                manualClock = new ManualClock(DateTime.UtcNow, TimeZoneInfo.Local);
                Clock.Current = manualClock;
                Game.UI.UIHooks.FirstStartCoach = false;
            }
            else
            {
                Clock.Current = new RealClock();
            }

            Scene = game?.Scene ?? new GameScene();
            GameScene.Current = Scene;
            table = game?.Battle is { } battle
                ? TableHost.For(battle, options.Autoplay != null)
                : TableHost.Build(Scene, options.Coins, options.Autoplay != null);

            Loop = new FrameLoop(Scene);
            Loop.InputHooks.Add(PollInput);
            Loop.UpdateHooks.Add(dt => shake = window.Shake.Update(dt));
            if (game != null)
            {
                game.Attach(Loop, Stepping);
                window.Events.FocusChanged += game.Focus;
                window.Events.Quit += game.Close;
                var notifier = new DesktopNotifier(() => window.Events.Focused);
                game.Notifications.Outside = n => notifier.Show(n);
            }
            else
            {
                Loop.Physics = Stepping;
                Loop.TimerHooks.Add(AudioSystem.Update);
            }

            table.Attach(Loop, () => window.Letterbox, options.Coins);
            Loop.Draw3DHooks.Add(Draw3D);
            Loop.DrawUiHooks.Add(() => overlay.Draw(renderer));
            Ui = Rendering.Ui.UiHost.Attach(Loop, window, driveTimers: game == null);
            AttachAds(ads);
            AttachAds(Rendering.Ui.UiDemo.Show(options.UiPage, withGame: game != null));
            if (window.Screenshots is { } shots)
            {
                Loop.DrawUiHooks.Add(shots.TakeIfRequested);
                Loop.UpdateHooks.Add(_ => ScreenshotToast.ShowFinished(shots));
            }

            if (GpuSync.Enabled)
            {
                Loop.DrawUiHooks.Add(GpuSync.Finish);
            }

            if (replay?.Feed is { } replayed)
            {
                // The recording stands in for the player: its input states, its UI calls, its window events.
                feed = replayed;
                InputManager.Singleton.Source = replayed;
                Ui.PointerFromOutside = true;
                Loop.InputHooks.Insert(0, ReplayInput);
                if (replayed.FirstScreen is { } size)
                {
                    Raylib.SetWindowSize((int)size.X, (int)size.Y);
                }
            }
            else if (recorder != null && InputManager.Singleton.Source is { } source)
            {
                InputManager.Singleton.Source = recorder.Wrap(source);
                Ui.Observe = recorder.Observe;
                recorder.Watch(window.Events);
            }
        }

        /// <summary>A replayed frame's input phase: the recorded window events and UI calls, in their order.</summary>
        private void ReplayInput()
        {
            foreach (var e in feed!.Events)
            {
                switch (e.Kind)
                {
                    case ReplayEventKind.FocusGained or ReplayEventKind.FocusLost:
                        window.Events.ReportFocus(e.Kind == ReplayEventKind.FocusGained);
                        break;
                    case ReplayEventKind.Quit:
                        window.Events.ReportClose();
                        break;
                    default:
                        Ui.Apply(e);
                        break;
                }
            }
        }

        public Rendering.Ui.UiHost Ui { get; }

        /// <summary>
        /// The last physics step of a frame solves beside the drawing, and in play it may run on across
        /// frames, so a slow solve (a stack settling) holds up only the frame that needs the next step. A
        /// recording, its replay and a screenshot take each step's results in the frame that began it, so
        /// that they repeat frame for frame. For comparing in a bench, <c>BRASSFALL_BENCH_JOIN_EACH_FRAME=1</c> does
        /// that in play too, and <c>BRASSFALL_BENCH_INLINE_PHYSICS=1</c> solves on the main thread.
        /// </summary>
        private PhysicsStepping Stepping =>
            Environment.GetEnvironmentVariable("BRASSFALL_BENCH_INLINE_PHYSICS") == "1" ? PhysicsStepping.Inline
            : options.Record != null || options.Replay != null || options.Screenshot != null
                || Environment.GetEnvironmentVariable("BRASSFALL_BENCH_JOIN_EACH_FRAME") == "1" ? PhysicsStepping.Concurrent
            : PhysicsStepping.AcrossFrames;

        /// <summary>
        /// Runs <paramref name="ads"/> on the frame's wall-clock time (the game's time stops under a
        /// video, the video does not) and lets Escape skip or close the ad on screen.
        /// </summary>
        private void AttachAds(SimulatedAdNetwork? ads)
        {
            if (ads == null)
            {
                return;
            }

            Loop.UpdateHooks.Add(ads.Update);
            var before = Ui.EscapeFirst;
            Ui.EscapeFirst = () => ads.HandleEscape() || before?.Invoke() == true;
        }

        public GameScene Scene { get; }

        public FrameLoop Loop { get; }

        public int Play()
        {
            var watch = Stopwatch.StartNew();
            var last = watch.Elapsed.TotalSeconds;

            // An autoplay run counts the blocking file and network calls its frames make (none expected).
            using var io = options.Autoplay != null ? FrameThreadIo.Begin() : null;
            var cpu = options.Autoplay != null ? ThreadCpu.Start() : null;
            // Game time stands still under an ad, so a run draws more frames than its seconds at 60 a second.
            var slowest = new SlowFrames(5, (int)Math.Min(200_000, (options.Autoplay ?? 0) * 60 * 2));
            if (options.Autoplay != null)
            {
                Loop.Profile = slowest.Profile;
            }

            while (!window.CloseRequested)
            {
                var now = watch.Elapsed.TotalSeconds;
                var dt = (float)Math.Min(0.25, now - last);
                last = now;
                overlay.Record(dt * 1000.0);
                if (feed != null)
                {
                    if (feed.Done)
                    {
                        break;
                    }

                    dt = feed.NextFrame();
                }

                recorder?.BeginFrame(dt);
                var start = watch.Elapsed.TotalMilliseconds;
                Frame(options.Autoplay != null && !options.WallClock ? FixedFrameTime : dt);
                if (replay != null && checkedTable != null && !replay.AfterFrame(checkedTable, Loop.FrameCount))
                {
                    break;
                }

                if (options.Autoplay != null)
                {
                    slowest.Record(Loop.FrameCount, watch.Elapsed.TotalMilliseconds - start, lastPresent, CurrentMoment(), renderer.Timings);
                }

                if (options.Autoplay is double limit && Scene.Time >= limit)
                {
                    var times = slowest.Totals();
                    Console.WriteLine(string.Create(
                        CultureInfo.InvariantCulture,
                        $"autoplay: {Scene.Time:0.0} s{(options.WallClock ? " on the wall clock" : "")}, {Loop.FrameCount} frames, {Loop.StepCount} steps, {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {table.ItemsOnTable} items on the table: " +
                        $"p50 {FrameStats.Percentile(times, 50):0.00} ms, p95 {FrameStats.Percentile(times, 95):0.00} ms, p99 {FrameStats.Percentile(times, 99):0.00} ms, " +
                        $"mean {times.Average():0.00} ms, max {times.Max():0.00} ms"));
                    Console.WriteLine($"frame-thread I/O during play: {io}");
                    if (cpu?.Describe("during the run") is { Length: > 0 } busy)
                    {
                        Console.WriteLine(busy);
                    }

                    Console.WriteLine(Startup?.ToString() ?? "start-up: no splash");
                    Console.WriteLine(slowest.FormatSlowestPercent());
                    Console.WriteLine(slowest.Format());
                    Console.WriteLine(table.Summary());
                    PrintBatches();
                    break;
                }
            }

            // A step still solving across frames ends before the game saves and closes.
            Loop.CompleteOpenStep();
            return 0;
        }

        private int layerRebuilds;

        /// <summary>The last frame's batches, heaviest first (their times are measured with BRASSFALL_BENCH_SYNC=2).</summary>
        private void PrintBatches()
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"batches ({renderer.DrawCalls} draws, {renderer.InstancesDrawn} instances, {renderer.ShadowsDrawn} shadows, {renderer.MeshCount} meshes), heaviest first:"));
            foreach (var line in renderer.DescribeBatches())
            {
                Console.WriteLine("  " + line);
            }
        }

        private FrameMoment CurrentMoment()
        {
            var rebuilds = renderer.LayerStats.Rebuilds;
            var redrawn = rebuilds != layerRebuilds;
            layerRebuilds = rebuilds;
            return Brassfall.Engine.Timing.TimeScale.Value == 0f ? FrameMoment.TimeStill
                : Scene.HasPhysics && Scene.Physics.SolverIterations > Brassfall.Game.Table.Battle.NormalSolverIterations ? FrameMoment.HeavySolve
                : redrawn ? FrameMoment.LayerRedrawn
                : !renderer.LayerInUse ? FrameMoment.Direct
                : FrameMoment.Play;
        }

        public int Capture(string file, int frames)
        {
            for (var i = 1; i <= frames; i++)
            {
                if (window.CloseRequested)
                {
                    return 0;
                }

                Frame(FixedFrameTime, capture: i == frames ? file : null);
            }

            return savedOk ? 0 : 1;
        }

        public int Bench(int frames)
        {
            var times = new double[frames];
            long onTable = 0;
            var report = new BenchReport(frames);
            Loop.Profile = report.Profile;
            if (Scene.HasPhysics)
            {
                var physics = Scene.Physics;
                Loop.PhysicsStepHooks.Add(() => report.AddPhysics(physics.LastStepProfile, physics.LastOverlap));
            }

            var watch = Stopwatch.StartNew();
            ThreadCpu? cpu = null;
            for (var i = -BenchWarmupFrames; i < frames; i++)
            {
                if (i == 0)
                {
                    // Read the threads first: the reading's own allocations are not a frame's.
                    cpu = ThreadCpu.Start();
                    report.Start();
                    Console.WriteLine($"bench start: {table.Summary()}");
                }

                var start = watch.Elapsed.TotalMilliseconds;
                Frame(FixedFrameTime);
                if (i >= 0)
                {
                    times[i] = watch.Elapsed.TotalMilliseconds - start;
                    report.Record(times[i], lastPresent, Loop.LastFrameSteps, renderer.Timings);
                    onTable += table.ItemsOnTable;
                }
            }

            var mean = times.Average();
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"bench: {frames} frames, {options.Coins} coins, {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, " +
                $"{renderer.DrawCalls} draws: p50 {FrameStats.Percentile(times, 50):0.00} ms, p95 {FrameStats.Percentile(times, 95):0.00} ms, " +
                $"p99 {FrameStats.Percentile(times, 99):0.00} ms, mean {mean:0.00} ms"));
            var busy = cpu?.Describe("while measuring");
            Console.WriteLine(report.Format());
            if (!string.IsNullOrEmpty(busy))
            {
                Console.WriteLine(busy);
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"items on the table while measuring: {onTable / (double)frames:0} on average"));
            Console.WriteLine(table.Summary());
            PrintBatches();
            return 0;
        }
    }
}
