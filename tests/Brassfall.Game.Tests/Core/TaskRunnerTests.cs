/*
 * Exercises tasks written as iterators that a TaskRunner advances frame by frame, along with
 * delayed calls, pausing, removal and failure. Time moves only when a test calls
 * `scope.Frames(count, dt)`, so waits can be computed exactly. Task bodies append to `steps`,
 * which shows what ran and when. AddTask returns a numeric id, while `TaskRunner.Tasks` is keyed
 * by that id as invariant text, hence the conversions before each lookup.
 */
using System.Collections;
using System.Globalization;
using Brassfall.Engine.Scene;
using Brassfall.Game.Core;

namespace Brassfall.Game.Tests.Core;

[Collection(GameAmbientCollection.Name)]
public sealed class TaskRunnerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly AmbientScope scope = new();
    private readonly List<string> steps = [];

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Runner_lives_on_its_own_node_and_ids_come_from_the_task_kind()
    {
        var runner = TaskRunner.Singleton;
        Assert.Same(runner, TaskRunner.Singleton);
        Assert.Equal("TaskRunner", runner.Node.Name);
        Assert.Null(runner.Node.Parent);

        // Task kind 1 sits in the top byte and the counter starts at 100, so the ids also depend
        // on no earlier draw having been made in this test.
        Assert.Equal((1L << 56) + 100, runner.AddTask(Steps(3)));
        Assert.Equal((1L << 56) + 101, runner.AddTask(Steps(3)));
    }

    [Fact]
    public void First_step_runs_at_once_and_each_frame_runs_one_more()
    {
        var id = TaskRunner.Singleton.AddTask(Steps(3));
        // AddTask runs the body up to its first yield before it returns, so s0 is present with no
        // frame stepped.
        Assert.Equal(["s0"], steps);
        scope.Frames(1, Frame);
        Assert.Equal(["s0", "s1"], steps);
        // The first of these frames adds s2. The second resumes after the last yield, where the
        // loop ends, and the entry is dropped.
        scope.Frames(2, Frame);
        Assert.Equal(["s0", "s1", "s2"], steps);
        Assert.False(TaskRunner.Tasks.ContainsKey(id.ToString(CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Task_started_inside_a_frame_resumes_in_the_next_frame_not_the_same()
    {
        // Calls AddTask from inside a component's Update. The first step runs there at once, and
        // the runner must not advance the new task again in that frame, or s1 would come one frame
        // early.
        var starter = new SceneNode("starter").AddComponent(new OnFirstUpdate(() => TaskRunner.Singleton.AddTask(Steps(2))));
        _ = starter;
        scope.Frames(1, Frame);
        Assert.Equal(["s0"], steps);
        scope.Frames(1, Frame);
        Assert.Equal(["s0", "s1"], steps);
    }

    [Fact]
    public void DelayedCall_runs_once_after_the_delay_and_leaves_no_entry()
    {
        var runs = 0;
        var id = TaskRunner.Singleton.DelayedCall(0.15f, () => runs++);
        var key = id.ToString(CultureInfo.InvariantCulture);

        scope.Frames(8, Frame); // 0.133 s
        Assert.Equal(0, runs);
        Assert.True(TaskRunner.Tasks.ContainsKey(key));

        // Nine frames of 1/60 s land on the delay itself, so reaching it counts as elapsed. The
        // entry goes in the same frame as the call.
        scope.Frames(1, Frame); // 0.150 s
        Assert.Equal(1, runs);
        Assert.False(TaskRunner.Tasks.ContainsKey(key));

        scope.Frames(30, Frame);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Negative_delay_runs_before_DelayedCall_returns()
    {
        var runs = 0;
        // With no time to wait, the action runs during the task's immediate first step, so the
        // returned id belongs to a task that has already ended.
        var id = TaskRunner.Singleton.DelayedCall(-1f, () => runs++);
        Assert.Equal(1, runs);
        Assert.False(TaskRunner.Tasks.ContainsKey(id.ToString(CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Time_is_frame_time_not_wall_time()
    {
        var runs = 0;
        TaskRunner.Singleton.DelayedCall(1f, () => runs++);
        // Moves the clock by an hour without a frame. Only the dt of frames counts: 1/60 s is too
        // little, and one more second passes the 1 s delay.
        scope.Clock.Advance(3600);
        scope.Frames(1, Frame);
        Assert.Equal(0, runs);
        scope.Frames(1, 1f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Pause_lets_a_wait_run_out_then_holds_until_resumed()
    {
        var runner = TaskRunner.Singleton;
        var id = runner.AddTask(WaitThenStep(1f));
        runner.PauseTask(id);

        scope.Frames(10, 0.1f); // the 1 s wait ends, but the task is paused
        scope.Frames(5, 0.1f);
        Assert.Equal(["before"], steps);

        runner.ResumeTask(id);
        // One frame is enough because the wait was used up during the pause and does not start
        // again on resume.
        scope.Frames(1, 0.1f);
        Assert.Equal(["before", "after"], steps);
    }

    [Fact]
    public void Pause_or_resume_of_an_unknown_id_logs_and_changes_nothing()
    {
        var runner = TaskRunner.Singleton;
        var id = runner.AddTask(Steps(5));
        runner.PauseTask(424242);
        runner.ResumeTask(424243);
        scope.Frames(1, Frame);

        Assert.Equal(["s0", "s1"], steps);
        Assert.True(scope.LogSink.Contains("424242"));
        Assert.True(scope.LogSink.Contains("424243"));
        // The known task must still be running: a bad id may not touch its neighbours.
        Assert.True(TaskRunner.Tasks[id.ToString(CultureInfo.InvariantCulture)].Running);
    }

    [Fact]
    public void Remove_during_a_wait_ends_the_task_without_its_next_step()
    {
        var runner = TaskRunner.Singleton;
        var id = runner.AddTask(WaitThenStep(2f));
        scope.Frames(5, 0.1f);
        runner.RemoveTask(id);
        // The entry is gone as soon as RemoveTask returns, with no frame needed.
        Assert.False(TaskRunner.Tasks.ContainsKey(id.ToString(CultureInfo.InvariantCulture)));

        // Takes the time from 0.5 s to 3.5 s, well past the 2 s wait, so a task that was still
        // alive would have added "after".
        scope.Frames(30, 0.1f);
        Assert.Equal(["before"], steps);
        // Unlike pause and resume, removing an unknown id leaves no log line.
        runner.RemoveTask(id); // again: ignored
        runner.RemoveTask(-5);
        Assert.Empty(scope.LogSink.Lines);
    }

    [Fact]
    public void Inactive_runner_refuses_new_tasks()
    {
        var runner = TaskRunner.Singleton;
        runner.Node.SetActive(false);
        Assert.Equal(-1, runner.AddTask(Steps(1)));
        // The first step normally runs inside AddTask, so a refusal has to come before the body is
        // touched.
        Assert.Empty(steps);
    }

    [Fact]
    public void A_failing_task_is_logged_and_dropped_while_others_go_on()
    {
        var runner = TaskRunner.Singleton;
        // Added ahead of the healthy task and throws in the first frame. That s1 and s2 still
        // follow shows the exception ends neither that frame's work nor later frames.
        var bad = runner.AddTask(Failing());
        runner.AddTask(Steps(3));
        scope.Frames(2, Frame);

        Assert.Equal(["fail-0", "s0", "s1", "s2"], steps);
        Assert.True(scope.LogSink.Contains("failed"));
        Assert.False(TaskRunner.Tasks.ContainsKey(bad.ToString(CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_new_scene_gets_a_new_runner_and_the_old_tasks_stop()
    {
        var runs = 0;
        var old = TaskRunner.Singleton;
        old.DelayedCall(0.5f, () => runs++);

        // Nested inside the test's own scope; `using` disposes it before Dispose closes the outer
        // one.
        using var next = new AmbientScope();
        var fresh = TaskRunner.Singleton;
        Assert.NotSame(old, fresh);
        Assert.Empty(TaskRunner.Tasks);
        // One second in total, twice the old task's delay, so a surviving task would have run.
        next.Frames(60, Frame);
        Assert.Equal(0, runs);
    }

    private IEnumerator Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            steps.Add("s" + i.ToString(CultureInfo.InvariantCulture));
            // Alternates between null and WaitForNextFrame, so the step tests hold only if both
            // mean a wait of one frame.
            yield return i % 2 == 0 ? null : WaitForNextFrame.Instance;
        }
    }

    private IEnumerator WaitThenStep(float seconds)
    {
        steps.Add("before");
        yield return new WaitForSeconds(seconds);
        steps.Add("after");
    }

    private IEnumerator Failing()
    {
        steps.Add("fail-0");
        yield return null;
        // Placed after a yield so that the exception arises while a frame is stepped and not
        // inside AddTask.
        throw new InvalidOperationException("task broke");
    }

    /// <summary>
    /// Lets a test run code in the middle of a frame, once.
    /// </summary>
    private sealed class OnFirstUpdate(Action action) : Component
    {
        private bool done;

        protected override void Update(float dt)
        {
            if (!done)
            {
                // Set before the call, so an action that throws is not run again in the next
                // frame.
                done = true;
                action();
            }
        }
    }
}
