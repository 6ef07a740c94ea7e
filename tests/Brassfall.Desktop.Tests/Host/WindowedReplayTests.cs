/*
 * Records a scripted session in this process, then replays the file in a second process without a
 * display and expects the same checks and ending. HeadlessAutoplay asks Player.NextFrame for each
 * frame's length and events; once the main window is open, the player acts at fixed frame offsets
 * from that moment. Before replaying, the test reads the recording to prove that the session
 * really opened the settings, dropped coins and quit, since an empty session could match without
 * showing anything.
 */
using System.Numerics;
using Brassfall.Desktop.Headless;
using Brassfall.Desktop.Replay;
using Brassfall.Desktop.Tests.Support;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Input;
using Brassfall.Engine.Timing;
using Brassfall.Engine.UI;
using Brassfall.Game.Table.Testing;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Desktop.Tests.Host;

/// <summary>
/// The in-process game works on static state such as Log.Sink, Clock.Current, Input and
/// UIManager.Singleton, so tests running beside it would disturb the recording.
/// </summary>
[CollectionDefinition(nameof(InProcessGameCollection), DisableParallelization = true)]
public sealed class InProcessGameCollection;

/// <summary>
/// A player's session recorded frame by frame (uneven frame times, taps on the table, a window button,
/// Escape, the quit) replays headless to the same table and balances.
/// </summary>
[Collection(nameof(InProcessGameCollection))]
public class WindowedReplayTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void A_played_session_replays_headless_to_the_same_end()
    {
        var temp = Directory.CreateTempSubdirectory("brassfall-windowed-replay-").FullName;
        var file = Path.Combine(temp, "session.replay");
        var player = new Player();
        // The run may replace the sink and the clock, so both are kept here and put back even when
        // it throws.
        var sink = Log.Sink;
        var clock = Clock.Current;
        try
        {
            var options = CommandLine.Parse(["--record", file, "--data-dir", Path.Combine(temp, "data"), "--seed", "11"], out var error) ?? throw new InvalidOperationException(error);
            Assert.Equal(0, HeadlessAutoplay.Run(options, 20260101, player));
        }
        finally
        {
            Log.Sink = sink;
            Clock.Current = clock;
            FreshGameState.Restore();
        }

        Assert.True(player.SawSettings, $"the settings button did not open its window (main {player.MainOpen}, {File.Exists(file)})");
        var log = ReplayFile.Read(file, out var readError) ?? throw new InvalidOperationException(readError);
        Assert.Equal(ReplayKind.Windowed, log.Start.Kind);
        // The last check must fall on the last frame, or the end of the session would go
        // uncompared.
        Assert.Equal(log.Checks[^1].Frame, log.Frames.Count);
        Assert.True(log.Checks[^1].Drops < log.Checks[0].Drops, "the taps dropped no coins: " + string.Join("; ", log.Checks));
        Assert.Equal(ReplayEventKind.Quit, log.Frames[^1].Events?[^1].Kind);

        var (code, stdout, stderr) = DesktopProcess.Run(["--replay", file], TimeSpan.FromMinutes(3), NoDisplay);

        Assert.True(code == 0, stdout + stderr);
        // The expected counts and final state come from the recording, so a replay that stops
        // early fails even with exit code 0.
        Assert.Contains($"replay: matched {log.Checks.Count} checks over {log.Frames.Count} frames; ended on {log.Checks[^1]}, as recorded", stdout, StringComparison.Ordinal);
        // Reached only when all assertions pass; a failure leaves the recording on disk.
        Directory.Delete(temp, recursive: true);
    }

    /// <summary>Plays like a person at the window: moves and clicks as the UI host reports them, on frames of uneven length.</summary>
    private sealed class Player : WindowScript
    {
        /// <summary>
        /// Frame lengths in seconds, about 13 to 33 ms, used in turn.
        /// </summary>
        private static readonly float[] Steps = [1f / 60, 1f / 45, 1f / 75, 1f / 60, 1f / 30];
        /// <summary>
        /// The frame on which the main window was first seen open, or -1 until then.
        /// </summary>
        private long mainOpen = -1;
        private Vector2 mouse = new(360, 640);
        /// <summary>
        /// True from a press until the next frame, which releases it.
        /// </summary>
        private bool held;

        public bool SawSettings { get; private set; }

        public long MainOpen => mainOpen;

        public override float? NextFrame(long frame, List<ReplayEvent> calls)
        {
            if (frame == 0)
            {
                calls.Add(new ReplayEvent(ReplayEventKind.Screen, new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight)));
            }

            if (mainOpen < 0 && UIManager.Singleton.isInit && UIManager.Singleton.IsWindowOpen(nameof(MainWindow)))
            {
                mainOpen = frame;
            }

            // Stays at -1 until the main window opens, so none of the timed actions below can fire
            // early.
            var t = mainOpen < 0 ? -1 : frame - mainOpen;
            // Latched, because the Escape at 120 closes the window again.
            SawSettings |= UIManager.Singleton.isInit && UIManager.Singleton.IsWindowOpen(nameof(SettingWindow));
            // Releasing Escape on every frame makes each press last a single frame.
            Input.KeyUp(Key.Escape);
            if (t is 30 or 120)
            {
                // The first start's coach, then the settings, hide on Escape.
                Input.KeyDown(Key.Escape);
            }
            else if (t == 60 && UIManager.Singleton.GetWindowChildByPath("MainWindow/settingBtn") is { } button)
            {
                Press(button.LocalToGlobal(button.Size / 2), calls);
            }
            else if (t is >= 150 and < 900 && t % 40 == 0)
            {
                // Taps fall every 40 frames from 160 to 880 and cycle through three columns: 160
                // gives x = 0, 200 gives 0.5, 240 gives -0.5.
                Press(TableDriver.ScreenPoint(new Vector3(((t % 120 / 40) - 1) * 0.5f, 0.4f, -1f)), calls);
            }
            else if (held)
            {
                held = false;
                Input.Release();
                calls.Add(new ReplayEvent(ReplayEventKind.PointerMove, mouse));
                calls.Add(new ReplayEvent(ReplayEventKind.TouchEnd, mouse));
            }
            else
            {
                calls.Add(new ReplayEvent(ReplayEventKind.PointerMove, mouse));
            }

            // Quit is added after the frame's other events, as the test expects it last. The frame
            // limit ends a session whose main window never opened.
            if (t == 960 || frame > 4000)
            {
                calls.Add(new ReplayEvent(ReplayEventKind.Quit));
            }

            return Steps[frame % Steps.Length];
        }

        private void Press(Vector2 at, List<ReplayEvent> calls)
        {
            // Remembered so that the release and the idle moves report the same spot.
            mouse = at;
            held = true;
            Input.MoveTo(at).Press();
            calls.Add(new ReplayEvent(ReplayEventKind.PointerMove, at));
            calls.Add(new ReplayEvent(ReplayEventKind.TouchBegin, at));
        }
    }
}
