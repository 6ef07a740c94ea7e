using GameScene = Brassfall.Engine.Scene.Scene;
using Brassfall.Engine.Timing;

namespace Brassfall.Engine.Hosting;

/// <summary>
/// Runs the frame loop with no window against a <see cref="ManualClock"/>: for tests, benchmarks
/// and unattended runs. Each frame moves the clock by the frame time and then runs the loop, so
/// code reading <see cref="Clock.Current"/> sees the same time the scene does.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Creates a host for <paramref name="scene"/> (a new one when null) on <paramref name="clock"/> (a new one when null).</summary>
    /// <param name="scene">The scene to drive.</param>
    /// <param name="clock">The clock to move.</param>
    /// <param name="installAsCurrent">Whether to make the scene and clock the ambient <c>Scene.Current</c> and <c>Clock.Current</c>.</param>
    public HeadlessHost(GameScene? scene = null, ManualClock? clock = null, bool installAsCurrent = true)
    {
        Clock = clock ?? new ManualClock();
        Loop = new FrameLoop(scene ?? new GameScene());
        if (installAsCurrent)
        {
            GameScene.Current = Loop.Scene;
            Timing.Clock.Current = Clock;
        }
    }

    /// <summary>The clock moved by each frame.</summary>
    public ManualClock Clock { get; }

    /// <summary>The loop run each frame; add hooks here.</summary>
    public FrameLoop Loop { get; }

    /// <summary>The scene driven.</summary>
    public GameScene Scene => Loop.Scene;

    /// <summary>Frame time used when none is given: 60 frames a second.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Runs one frame of <paramref name="dt"/> seconds (<see cref="FrameTime"/> when null); returns the fixed steps taken.</summary>
    public int Step(float? dt = null)
    {
        var d = dt ?? FrameTime;
        Clock.Advance(Math.Max(0f, d));
        return Loop.RunFrame(d);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameTime"/>.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames of <see cref="FrameTime"/> until at least <paramref name="seconds"/> have passed; returns the frames run.</summary>
    public int RunFor(double seconds)
    {
        var frames = 0;
        var end = Clock.Elapsed + seconds - 1e-9;
        while (Clock.Elapsed < end)
        {
            Step();
            frames++;
        }

        return frames;
    }
}
