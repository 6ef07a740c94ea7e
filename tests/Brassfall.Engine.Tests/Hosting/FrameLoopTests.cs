/*
 * Checks how FrameLoop turns frame times into fixed steps and in what order a frame runs its
 * stages. Time left over after the whole steps is carried to the next frame, and Alpha gives the
 * position between steps. HeadlessHost wraps a loop and moves a clock with it; the stage-order
 * test drives the loop directly to hook every stage.
 */
using Brassfall.Engine.Hosting;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Tests.Hosting;

public class FrameLoopTests
{
    /// <summary>
    /// Counts the calls the scene makes, so hooks can tell whether the scene's own update came
    /// before them.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Updates;
        public int FixedUpdates;

        protected internal override void Update(float dt) => Updates++;

        protected internal override void FixedUpdate(float step) => FixedUpdates++;
    }

    /// <summary>
    /// Steps are 0.02 s: seven frames of 0.01 s add up to 0.07 s, giving 3 steps with 0.01 s left
    /// over. Sixty frames of 1/60 s make 1 s, so 50 steps. Zero and negative times add nothing.
    /// </summary>
    [Theory]
    // frame time, frames, expected fixed steps
    [InlineData(0.02f, 10, 10)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.01f, 7, 3)]
    [InlineData(0.05f, 4, 10)]
    [InlineData(0f, 5, 0)]
    [InlineData(-1f, 5, 0)]
    public void Fixed_steps_follow_the_accumulated_time(float dt, int frames, int expected)
    {
        var host = new HeadlessHost(new Brassfall.Engine.Scene.Scene(), installAsCurrent: false);
        var physics = 0;
        host.Loop.FixedStepHooks.Add(step =>
        {
            Assert.Equal(FrameLoop.FixedStep, step);
            physics++;
        });

        for (var i = 0; i < frames; i++)
        {
            host.Step(dt);
        }

        Assert.Equal(expected, physics);
        Assert.Equal(expected, host.Loop.StepCount);
        Assert.InRange(host.Loop.Alpha, 0f, 1f);
    }

    [Fact]
    public void A_slow_frame_is_capped_and_drops_the_rest()
    {
        var host = new HeadlessHost(new Brassfall.Engine.Scene.Scene(), installAsCurrent: false);
        host.Loop.MaxStepsPerFrame = 5;

        Assert.Equal(5, host.Step(1.0f));
        // Five steps use 0.1 s of the second, so about 0.9 s is dropped.
        Assert.True(host.Loop.DroppedTime > 0.85, $"dropped {host.Loop.DroppedTime}");

        // The next normal frame is not burdened by the dropped second.
        Assert.Equal(1, host.Step(0.02f));
        Assert.InRange(host.Loop.Alpha, 0f, 1f);
    }

    [Fact]
    public void One_frame_runs_its_stages_in_order()
    {
        var scene = new Brassfall.Engine.Scene.Scene();
        var node = new SceneNode("n", scene);
        var counter = node.AddComponent<StepCounter>();
        var loop = new FrameLoop(scene);
        var order = new List<string>();
        loop.InputHooks.Add(() => order.Add("input"));
        // The counter is read when the hook runs, so the text records how many updates had
        // happened by then.
        loop.UpdateHooks.Add(_ => order.Add($"update:{counter.Updates}"));
        loop.FixedStepHooks.Add(_ => order.Add($"physics:{counter.FixedUpdates}"));
        loop.TimerHooks.Add(_ => order.Add("timers"));
        loop.Draw3DHooks.Add(() => order.Add("3d"));
        loop.DrawUiHooks.Add(() => order.Add("ui"));

        // Destroy is only queued here: the node still gets its updates during the frame.
        node.Destroy();
        // 0.045 s holds two steps of 0.02 s, with 0.005 s left over.
        loop.RunFrame(0.045f);

        // Scene.Update ran before the update hooks and each FixedUpdate before its physics step;
        // the destroy queued before the frame happened at its end.
        Assert.Equal(["input", "update:1", "physics:1", "physics:2", "timers", "3d", "ui"], order);
        Assert.True(node.IsDestroyed);
        Assert.Empty(scene.Roots);
    }

    [Fact]
    public void Headless_host_moves_its_clock_with_the_frames()
    {
        var host = new HeadlessHost(new Brassfall.Engine.Scene.Scene(), installAsCurrent: false);
        // One second is run as 60 frames of 1/60 s, which contain 50 fixed steps.
        var frames = host.RunFor(1.0);

        Assert.Equal(60, frames);
        Assert.Equal(1.0, host.Clock.Elapsed, 5);
        Assert.Equal(60, host.Loop.FrameCount);
        Assert.Equal(50, host.Loop.StepCount);
    }
}
