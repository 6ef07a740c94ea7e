/*
 * Steps the timer system by hand instead of waiting on a clock: a test registers calls or tweens,
 * advances time through Run or a direct Update, then checks what the callbacks recorded. xUnit
 * builds a new instance of the class for each test case, so the timers, the scene and the log
 * capture start fresh, and Dispose ends the capture. Run also ends the scene's frame after each
 * timer update, so node changes and timers move forward together.
 */
using System.Numerics;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Timing;
using SceneGraph = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Engine.Tests.Timing;

public sealed class TimerSystemTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TimerSystem timers = new();
    private readonly SceneGraph scene = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose() => log.Dispose();

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> have passed.</summary>
    private void Run(float seconds, float dt = Frame)
    {
        // Rounds instead of truncating, because float division can land just under a whole number:
        // 59 * Frame divided by Frame has to give 59 frames, not 58.
        var frames = (int)MathF.Round(seconds / dt);
        for (var i = 0; i < frames; i++)
        {
            timers.Update(dt);
            scene.EndFrame();
        }
    }

    [Fact]
    public void Delayed_call_fires_once_after_its_delay_of_frame_time()
    {
        var fired = 0;
        var h = timers.DelayedCall(1f, () => fired++);

        // 59 frames make about 0.983 s, short of the 1 s delay. The next one brings the total to
        // 60/60 and has to fire in that very frame, so rounding drift in the summed time must not
        // push the call to frame 61.
        Run(59 * Frame);
        Assert.Equal(0, fired);
        Run(Frame);
        Assert.Equal(1, fired);
        Assert.False(h.IsActive);
        Run(2f);
        Assert.Equal(1, fired);
        Assert.Equal(0, timers.ActiveCount);
    }

    /// <summary>
    /// At 60 frames a second, an endless call every 0.25 s fires 10 / 0.25 = 40 times. In the slow
    /// row the first 2 s frame already covers 3 × 0.5 = 1.5 s, and the four frames after it must
    /// add nothing. A count of zero is accepted but fires nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, Frame, 3)]
    [InlineData(3, 0.5f, 2f, 3)] // one slow frame spanning every interval still fires the full count
    [InlineData(TimerSystem.Forever, 0.25f, Frame, 40)]
    [InlineData(0, 0.5f, Frame, 0)]
    public void Repeating_call_fires_count_times(int count, float interval, float dt, int expectedAfter10s)
    {
        var fired = 0;
        timers.RepeatingCall(interval, count, () => fired++);
        Run(10f, dt);
        Assert.Equal(expectedAfter10s, fired);
    }

    [Fact]
    public void Repeats_left_can_be_read_and_refreshed_from_the_callback()
    {
        var seen = new List<int>();
        // Declared before it is assigned because the callback captures the variable, not its
        // value; by the time the callback runs, it holds the real handle.
        TimerHandle h = default;
        h = timers.RepeatingCall(1f, 2, () =>
        {
            // The count has already gone down when the callback runs, so a count of 2 reads 1 and
            // then 0. Writing 1 during that last call keeps the timer alive for one more, which
            // reads 0 again: hence [1, 0, 0].
            seen.Add(h.RepeatsLeft);
            if (seen.Count == 2)
            {
                h.RepeatsLeft = 1;
            }
        });

        Run(10f);
        Assert.Equal([1, 0, 0], seen);
        Assert.False(h.IsActive);
        Assert.Equal(0, h.RepeatsLeft);
        h.RepeatsLeft = 5; // a stale handle is inert
        Assert.Equal(0, timers.ActiveCount);
    }

    [Fact]
    public void Cancel_by_id_and_by_node_stop_only_their_timers()
    {
        var node = new SceneNode("n", scene);
        var other = new SceneNode("o", scene);
        var log2 = new List<string>();
        var byId = timers.RepeatingCall(0.1f, TimerSystem.Forever, () => log2.Add("id"));
        timers.RepeatingCall(0.1f, TimerSystem.Forever, () => log2.Add("node"), node);
        timers.Value(0, 1, 5, _ => log2.Add("tween"), node: node);
        timers.RepeatingCall(0.1f, TimerSystem.Forever, () => log2.Add("other"), other);

        Assert.True(timers.Cancel(byId.Id));
        Assert.False(timers.Cancel(byId.Id));
        // The result counts every timer bound to the node, here the repeating call and the tween.
        // Only the call bound to the other node is left, so ActiveCount ends at 1.
        Assert.Equal(2, timers.Cancel(node));
        Run(0.5f);

        Assert.Equal(["other"], log2.Distinct());
        Assert.Equal(1, timers.ActiveCount);
    }

    [Fact]
    public void Callback_cancelling_itself_or_a_later_timer_takes_effect_at_once()
    {
        var order = new List<string>();
        TimerHandle self = default;
        TimerHandle later = default;
        self = timers.RepeatingCall(0.1f, TimerSystem.Forever, () =>
        {
            order.Add("self");
            self.Cancel();
            // Both timers fall due in the same update. No "later" may appear in the list, so this
            // cancel has to reach a timer that the running pass has not come to yet.
            later.Cancel();
        });
        later = timers.DelayedCall(0.1f, () => order.Add("later"));

        Run(1f, 1f); // one long frame: the repeating call would catch up ten times
        Assert.Equal(["self"], order);
        Assert.Equal(0, timers.ActiveCount);
    }

    [Fact]
    public void Bound_timers_pause_while_the_node_is_inactive_and_end_when_it_is_destroyed()
    {
        var parent = new SceneNode("parent", scene);
        var node = new SceneNode("child", scene);
        node.SetParent(parent);
        var fired = 0;
        var completed = false;
        var call = timers.DelayedCall(1f, () => fired++, node);
        timers.Value(0, 1, 10f, _ => { }, () => completed = true, node: node);

        Run(0.5f);
        parent.SetActive(false); // inactive through an ancestor
        // Three seconds is far more than the 0.5 s still due, yet nothing fires: the elapsed time
        // is frozen while the node is inactive, not reset. Another 0.5 s after reactivation
        // completes the 1 s delay.
        Run(3f);
        Assert.Equal(0, fired);
        Assert.True(call.IsActive);

        parent.SetActive(true);
        Run(0.5f);
        Assert.Equal(1, fired);

        // Destroying the parent ends the child's timers too. The 10 s tween has run for only about
        // 1 s by then and is dropped without its completion callback, although 20 s more go by.
        parent.Destroy();
        scene.EndFrame();
        Run(20f);
        Assert.False(completed);
        Assert.Equal(0, timers.ActiveCount);
        // Binding to a node that is already destroyed gives a handle that is inactive from the
        // start.
        Assert.False(timers.DelayedCall(1, () => { }, node).IsActive);
    }

    /// <summary>
    /// The expected fractions follow from the curves: OutQuart at 0.25 is 1 - 0.75^4 = 0.68359375,
    /// and InOutCubic is 4 × 0.25^3 = 0.0625 in its first half and 1 - 0.5^3 / 2 = 0.9375 at 0.75.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 0.25f, 0.25f)]
    [InlineData(Easing.Linear, 0.5f, 0.5f)]
    [InlineData(Easing.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Easing.OutQuart, 0.25f, 0.68359375f)]
    [InlineData(Easing.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Easing.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Easing.InOutCubic, 0.75f, 0.9375f)]
    public void Value_tween_follows_its_easing_and_ends_exactly_on_target(Easing easing, float at, float expected)
    {
        var values = new List<float>();
        var completions = 0;
        timers.Value(10f, 20f, 2f, values.Add, () => completions++, easing);

        Run(2f * at, 0.05f);
        Assert.Equal(10f + (10f * expected), values[^1], 3);
        Run(3f, 0.05f);
        // Compared without a tolerance, unlike the value on the way: the last step must deliver
        // the target itself, not a sum that comes close to it.
        Assert.Equal(20f, values[^1]);
        Assert.Equal(1, completions);
        // One value per update for 2 / 0.05 = 40 updates. Creating the tween reports no start
        // value, and the updates that run after its end add nothing.
        Assert.Equal(40, values.Count);
    }

    [Fact]
    public void Move_tweens_set_world_or_local_position_and_zero_duration_completes_next_update()
    {
        var parent = new SceneNode("p", scene) { Position = new Vector3(10, 0, 0) };
        var node = new SceneNode("n", scene);
        // The child keeps local zero and so stands at world (10, 0, 0). Half of a local move to
        // (0, 2, 0) therefore reads as (10, 1, 0) in world space.
        node.SetParent(parent, keepWorldTransform: false);
        var other = new SceneNode("o", scene);

        timers.MoveLocal(node, new Vector3(0, 2, 0), 1f);
        timers.Move(other, new Vector3(4, 0, 0), 1f, Easing.InOutCubic);
        var instant = new List<float>();
        timers.Value(0, 5, 0, instant.Add);

        Run(0.5f, 0.05f);
        Assert.Equal(new Vector3(10, 1, 0), node.Position);
        Assert.Equal(2f, other.Position.X, 4);
        // A zero duration reports the target once, in the first update, and the nine updates after
        // it stay silent.
        Assert.Equal([5f], instant);

        Run(1f, 0.05f);
        Assert.Equal(new Vector3(0, 2, 0), node.LocalPosition);
        Assert.Equal(new Vector3(4, 0, 0), other.Position);
    }

    [Fact]
    public void A_full_pool_refuses_with_one_log_line_and_an_inert_handle()
    {
        var small = new TimerSystem(capacity: 20);
        var handles = Enumerable.Range(0, 20).Select(_ => small.DelayedCall(1f, () => { })).ToList();
        Assert.All(handles, h => Assert.True(h.IsActive));

        var refused = small.DelayedCall(0.1f, () => throw new InvalidOperationException("never runs"));
        var refusedTween = small.Value(0, 1, 1, _ => { });
        Assert.Equal(TimerSystem.InvalidId, refused.Id);
        Assert.Equal(TimerSystem.InvalidId, refusedTween.Id);
        Assert.False(refused.IsActive);
        refused.RepeatsLeft = 3;
        Assert.False(refused.Cancel());
        // Two requests were refused but only one line was written, so the message is held back
        // while the pool stays full.
        Assert.Equal(1, log.Count("Timer pool full (20"));

        // Room again after cancels, even before the next update.
        handles[0].Cancel();
        Assert.True(small.DelayedCall(1f, () => { }).IsActive);

        small.Update(2f);
        Assert.Equal(0, small.ActiveCount);
        // The update has emptied the pool, so 20 of these 21 requests fit and the last is refused.
        // That gives a second line: the limit is one line per spell of fullness, not one for the
        // life of the system.
        for (var i = 0; i < 21; i++)
        {
            small.DelayedCall(1f, () => { });
        }

        Assert.Equal(2, log.Count("Timer pool full"));
    }

    [Fact]
    public void The_default_pool_holds_2000_and_frees_slots_as_timers_end()
    {
        Action noop = () => { };
        for (var i = 0; i < TimerSystem.DefaultCapacity; i++)
        {
            Assert.True(timers.RepeatingCall(0.5f, 1, noop).IsActive);
        }

        Assert.False(timers.DelayedCall(1f, noop).IsActive);
        // A single 1 s step passes the 0.5 s interval, so each timer uses up its one call and its
        // slot is free as soon as Update returns.
        timers.Update(1f);
        Assert.Equal(0, timers.ActiveCount);
        Assert.True(timers.DelayedCall(1f, noop).IsActive);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_stopped_while_others_carry_on()
    {
        var fired = 0;
        var bad = timers.RepeatingCall(0.1f, TimerSystem.Forever, () => throw new InvalidOperationException("boom"));
        timers.RepeatingCall(0.1f, 3, () => fired++);

        // The failing timer would be due about ten times in this second, but it ends at its first
        // exception, so "boom" is logged once while its neighbour reaches its full count of 3.
        Run(1f);
        Assert.False(bad.IsActive);
        Assert.Equal(3, fired);
        Assert.Equal(1, log.Count("boom"));
    }

    [Fact]
    public void Timers_created_in_a_callback_start_counting_next_frame_and_argument_is_passed()
    {
        object? got = null;
        var frames = 0;
        timers.DelayedCall(0f, () => timers.DelayedCall(0f, a => got = a, "arg"));

        timers.Update(Frame);
        Assert.Null(got);
        // The outer call fires in the first update and creates the inner one, which must wait for
        // the next. The limit of 5 makes a failure end in an assertion instead of an endless loop.
        while (got == null && frames++ < 5)
        {
            timers.Update(Frame);
        }

        Assert.Equal("arg", got);
        Assert.Equal(1, frames);
    }
}
