/*
 * Tests the timing helpers of TweenExt by simulating frames, with no real waiting. Each test
 * schedules callbacks, then calls Run, which moves the wall clock, the scene and the timers on by
 * the same step, and compares what the callbacks recorded. The clock and scene come from an
 * AmbientScope, while TimerSystem.Shared is static state swapped for the length of a test; the
 * class therefore joins the ambient collection, and Dispose puts the earlier timers back.
 */
using System.Numerics;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Timing;
using Brassfall.Game.Core;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.Util;
using SceneGraph = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Game.Tests.Util;

[Collection(GameAmbientCollection.Name)]
public sealed class TweenExtTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so this must stay above the reset; below it,
    /// Dispose would restore the test's own timers.
    /// </summary>
    private readonly TimerSystem oldTimers = TimerSystem.Shared;
    private readonly TimerSystem timers = TimerSystem.ResetShared();
    private readonly AmbientScope scope = new();
    /// <summary>
    /// Sum of the frame steps in seconds. Direct calls to clock.Advance do not change it, so a test
    /// can tell frame time from wall time.
    /// </summary>
    private float now;

    private ManualClock clock => scope.Clock;

    private SceneGraph scene => scope.Scene;

    public void Dispose()
    {
        scope.Dispose();
        TimerSystem.Shared = oldTimers;
    }

    /// <summary>Runs frames of <paramref name="dt"/> for <paramref name="seconds"/>, moving the wall clock along.</summary>
    private void Run(float seconds, float dt = 0.1f)
    {
        // Rounds because a float quotient can land just under a whole number, and truncating would
        // then drop a frame.
        var frames = (int)MathF.Round(seconds / dt);
        for (var i = 0; i < frames; i++)
        {
            // Time moves before the updates, so a callback in the first 0.1 s frame reads 0.1 and
            // not 0.
            now += dt;
            clock.Advance(dt);
            scene.Update(dt);
            timers.Update(dt);
            scene.EndFrame();
        }
    }

    [Fact]
    public void RepeatCall_stops_when_the_callback_says_false_even_on_the_immediate_call()
    {
        var calls = 0;
        // The immediate call raises calls to 1, and 1 < 1 is false, so no timer may stay behind to
        // call again during the five seconds.
        var id = TweenExt.RepeatCall(null, 1f, () => ++calls < 1, firstCall: true);
        Run(5f);
        Assert.Equal(1, calls);
        Assert.False(timers.IsActive(id));

        var times = new List<float>();
        var start = now;
        id = TweenExt.RepeatCall(null, 1f, () => { times.Add(now - start); return times.Count < 3; });
        Run(10f);
        Assert.Equal([1f, 2f, 3f], times.Select(t => MathF.Round(t, 3)));
        Assert.False(timers.IsActive(id));
    }

    [Fact]
    public void RepeatCall_refreshes_its_count_and_never_runs_out()
    {
        var calls = 0;
        var id = TweenExt.RepeatCall(null, 0.5f, () => { calls++; return true; });
        // Two repeats left would end the timer after about a second; ten calls in 5 s at 0.5 s
        // each are possible only if the helper tops the count up.
        timers.Find(id).RepeatsLeft = 2;

        Run(5f);
        Assert.Equal(10, calls);
        Assert.True(timers.IsActive(id));
        Assert.True(timers.Find(id).RepeatsLeft > 1_000_000);
        Assert.True(Tween.Cancel(id));
    }

    [Theory]
    [InlineData(3, true, new[] { 0f, 2f, 4f })]
    [InlineData(3, false, new[] { 2f, 4f, 6f })]
    [InlineData(1, true, new[] { 0f })]
    [InlineData(0, true, new float[0])]
    [InlineData(-1, false, new float[0])]
    public void Counted_RepeatCall_runs_count_times_in_all(int count, bool firstCall, float[] expected)
    {
        var times = new List<float>();
        // The immediate call counts towards the total: with count 3 and a 2 s interval the calls
        // come at 0, 2, 4 with it and at 2, 4, 6 without. A count of zero or less gives no call,
        // even with firstCall set.
        TweenExt.RepeatCall(null, 2f, count, () => times.Add(now), firstCall);
        Run(20f);
        Assert.Equal(expected, times.Select(t => MathF.Round(t, 3)));
    }

    [Fact]
    public void Calls_bound_to_a_node_end_with_its_cancel_and_its_destruction()
    {
        var node = new SceneNode("hud", scene);
        var other = new SceneNode("other", scene);
        var counts = new int[3];
        TweenExt.LoopCall(node, 0.5f, () => { counts[0]++; return true; });
        TweenExt.RepeatCall(node, 0.5f, 100, () => counts[1]++);
        TweenExt.delayedCall(other, 1f, _ => counts[2]++);

        // Cancel returns how many calls it ended: the two bound to node. The one on other is ended
        // by Destroy instead.
        Assert.Equal(2, Tween.Cancel(node));
        other.Destroy();
        Run(3f);
        Assert.Equal([0, 0, 0], counts);
        // A null callback schedules nothing and yields -1 as the id.
        Assert.Equal(-1, TweenExt.LoopCall(node, 1f, null));
    }

    [Fact]
    public void LoopCall_runs_until_false()
    {
        var calls = 0;
        var id = TweenExt.LoopCall(null, 1f, () => ++calls < 4, firstCall: true);
        Run(10f);
        Assert.Equal(4, calls);
        Assert.False(timers.IsActive(id));
    }

    [Fact]
    public void Short_delayedCall_counts_frame_time_and_passes_its_argument()
    {
        object? got = null;
        var h = TweenExt.delayedCall(null, 2f, a => got = a, "arg");
        clock.Advance(3600); // the wall clock does not matter for short delays
        // Nineteen frames of 0.1 s stay short of the 2 s delay; the twentieth reaches it.
        Run(1.9f);
        Assert.Null(got);
        Run(0.1f);
        Assert.Equal("arg", got);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Long_delayedCall_follows_the_wall_clock_across_a_pause()
    {
        var fired = new List<float>();
        TweenExt.delayedCall(null, 60.5f, _ => fired.Add(now));

        Run(10f);
        clock.Advance(45); // the application was paused: no frames, the wall clock moved on to 55 s
        // The wall clock reads 59 s after these frames. The call is then expected at frame time
        // 15, when the wall clock reads 60, and the last long run shows that it does not repeat.
        Run(4f);
        Assert.Empty(fired);
        Run(2f);
        Assert.Equal([15f], fired.Select(t => MathF.Round(t, 3)));
        Run(100f);
        Assert.Single(fired);
    }

    [Fact]
    public void Long_delayedCall_still_fires_when_the_wall_clock_was_set_back()
    {
        var fired = 0;
        var h = TweenExt.delayedCall(null, 30f, _ => fired++);
        Run(10f);
        // With the wall clock two hours back, only the frames can end the wait: 29.5 s of them
        // must not fire the call, 30.5 s must.
        clock.SetUtcNow(clock.UtcNow.AddHours(-2));
        Run(19.5f);
        Assert.Equal(0, fired);
        Run(1f);
        Assert.Equal(1, fired);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Value_reports_first_update_each_step_and_the_arrival()
    {
        var reported = new List<float>();
        var completed = 0;
        TweenExt.Value(0f, 10f, 1f, 0.25f, reported.Add, () => completed++);
        Run(2f, 0.05f);

        // The first 0.05 s frame reports 0.5, then one report follows per 0.25 s (3, 5.5, 8), and
        // the end value 10 comes on arrival although it is off that grid.
        Assert.Equal([0.5f, 3f, 5.5f, 8f, 10f], reported.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Value_with_time_zero_reports_every_update()
    {
        var reported = new List<float>();
        var completed = 0;
        TweenExt.Value(3f, 7f, 0f, 0.1f, reported.Add, () => completed++);
        Run(0.3f);
        // With no duration the end value is reported once and completion follows once, even though
        // three frames run.
        Assert.Equal([7f], reported);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ValueV3_is_driven_by_the_axis_with_the_largest_change()
    {
        var reported = new List<Vector3>();
        var from = new Vector3(1, 0, 0);
        var to = new Vector3(2, -8, 4);
        TweenExt.ValueV3(from, to, 1f, 0.5f, reported.Add, null);
        Run(2f, 0.1f);

        // y drives: reported at the first update, once y has moved 4 more, and on arrival.
        Assert.Equal(3, reported.Count);
        Assert.Equal(to, reported[^1]);
        foreach (var v in reported)
        {
            // k is the share of its way that y has covered, and x and z must have covered the same
            // share: at y = -4, k is 0.5, x is 1.5 and z is 2.
            var k = (v.Y - from.Y) / (to.Y - from.Y);
            Assert.Equal(from.X + k, v.X, 4);
            Assert.Equal(from.Z + (4 * k), v.Z, 4);
        }
    }

    [Fact]
    public void WaitForNextFrameCall_runs_once_in_the_next_frame_as_a_task()
    {
        var calls = 0;
        Assert.Equal(-1, TweenExt.WaitForNextFrameCall(null));
        var id = TweenExt.WaitForNextFrameCall(() => calls++);
        Assert.True(id > 0);
        Assert.Equal(0, calls);
        Run(0.1f);
        Assert.Equal(1, calls);
        Run(0.3f);
        Assert.Equal(1, calls);

        id = TweenExt.WaitForNextFrameCall(() => calls++);
        // The id belongs to the task runner, so removing it there before the next frame prevents
        // the call and the count stays at 1.
        TaskRunner.Singleton.RemoveTask(id);
        Run(0.3f);
        Assert.Equal(1, calls);
    }
}
