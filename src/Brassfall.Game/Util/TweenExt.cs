using System.Collections;
using System.Numerics;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Timing;
using Brassfall.Game.Core;

namespace Brassfall.Game.Util;

/// <summary>
/// Timed-call patterns over the shared <see cref="TimerSystem"/>: repeating calls that stop when their callback
/// says so, counted repeats, long delays that follow the wall clock, throttled value tweens and a next-frame call (on the <see cref="TaskRunner"/>).
/// Every int id returned is a timer id and can be cancelled with <see cref="Tween.Cancel(int)"/>; calls bound to a node also end
/// with <see cref="Tween.Cancel(SceneNode)"/> and when the node is destroyed.
/// </summary>
public static class TweenExt
{
    /// <summary>The repeat count of a refreshed repeating call: large enough never to run out between refreshes.</summary>
    public const int EndlessCount = 2147483646;

    /// <summary>Delays above this many seconds follow the wall clock instead of frame time.</summary>
    public const float LongDelaySeconds = 10f;

    /// <summary>
    /// Calls <paramref name="callOnUpdate"/> every <paramref name="timeInterval"/> seconds until it returns false.
    /// With <paramref name="firstCall"/> it also runs once at once, before this returns.
    /// </summary>
    /// <returns>The repeating call's id (<see cref="TimerSystem.InvalidId"/> when the pool was full).</returns>
    public static int RepeatCall(SceneNode? node, float timeInterval, RepeatCallAction callOnUpdate, bool firstCall = false)
    {
        ArgumentNullException.ThrowIfNull(callOnUpdate);
        TimerHandle handle = default;
        void Step()
        {
            if (!callOnUpdate())
            {
                handle.Cancel();
            }
            else if (handle.RepeatsLeft <= 1)
            {
                handle.RepeatsLeft = EndlessCount;
            }
        }

        handle = TimerSystem.Shared.RepeatingCall(timeInterval, EndlessCount, Step, node);
        if (firstCall)
        {
            Step();
        }

        return handle.Id;
    }

    /// <summary>
    /// Calls <paramref name="call"/> <paramref name="callCount"/> times in all, <paramref name="interval"/> seconds
    /// apart; with <paramref name="firstCall"/> the first of them runs at once, before this returns.
    /// </summary>
    /// <returns>The id of the call that runs the remaining times, or <see cref="TimerSystem.InvalidId"/> when none remain.</returns>
    public static int RepeatCall(SceneNode? node, float interval, int callCount, Action call, bool firstCall = false)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (firstCall && callCount > 0)
        {
            call();
            callCount--;
        }

        // Zero or fewer calls left schedules nothing (the timer system would read a negative count as endless).
        return callCount <= 0
            ? TimerSystem.InvalidId
            : TimerSystem.Shared.RepeatingCall(interval, callCount, call, node).Id;
    }

    /// <summary>
    /// Calls <paramref name="onUpdate"/> every <paramref name="timeInterval"/> seconds, without end, until it returns false.
    /// </summary>
    /// <returns>The call's id, or -1 when <paramref name="onUpdate"/> is null.</returns>
    public static int LoopCall(SceneNode? node, float timeInterval, RepeatCallAction? onUpdate, bool firstCall = false)
    {
        if (onUpdate == null)
        {
            return -1;
        }

        TimerHandle handle = default;
        void Step()
        {
            if (!onUpdate())
            {
                handle.Cancel();
            }
        }

        handle = TimerSystem.Shared.RepeatingCall(timeInterval, TimerSystem.Forever, Step, node);
        if (firstCall)
        {
            Step();
        }

        return handle.Id;
    }

    /// <summary>
    /// Runs <paramref name="callback"/> with <paramref name="argument"/> after <paramref name="delayTime"/> seconds,
    /// bound to <paramref name="node"/> when given.
    /// </summary>
    /// <remarks>
    /// Delays up to <see cref="LongDelaySeconds"/> count frame time. Longer ones are checked once a second against
    /// the wall clock (<see cref="Clock.Current"/>), so time the application spent paused counts too; they fire at
    /// the latest when the whole delay has passed in frame time, even if the wall clock was set back meanwhile.
    /// </remarks>
    /// <returns>The call's descriptor; cancelling it cancels the call.</returns>
    public static TimerHandle delayedCall(SceneNode? node, float delayTime, Action<object?> callback, object? argument = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (delayTime <= LongDelaySeconds)
        {
            return TimerSystem.Shared.DelayedCall(delayTime, callback, argument, node);
        }

        var seconds = (int)delayTime;
        var endTime = WallSeconds() + seconds;
        TimerHandle handle = default;
        handle = TimerSystem.Shared.RepeatingCall(1f, seconds, () =>
        {
            if (WallSeconds() >= endTime || handle.RepeatsLeft == 0)
            {
                handle.Cancel();
                callback(argument);
            }
        }, node);
        return handle;
    }

    /// <summary>
    /// Tweens a float from <paramref name="from"/> to <paramref name="to"/> over <paramref name="time"/> seconds, reporting
    /// to <paramref name="callOnUpdate"/> only when the value has moved by the share <paramref name="timeInterval"/> /
    /// <paramref name="time"/> of the whole change (plus the first update and the arrival), then runs <paramref name="CompCallBack"/>.
    /// </summary>
    /// <returns>The tween's id.</returns>
    public static int Value(float from, float to, float time, float timeInterval, Action<float>? callOnUpdate, Action? CompCallBack)
    {
        var step = time <= 0f ? 0f : MathF.Abs(to - from) * timeInterval / time;
        var first = true;
        var last = from;
        return TimerSystem.Shared.Value(from, to, time, v =>
        {
            if (first || MathF.Abs(v - last) >= step || MathF.Abs(v - to) <= 0.0001f)
            {
                first = false;
                last = v;
                callOnUpdate?.Invoke(v);
            }
        }, CompCallBack).Id;
    }

    /// <summary>
    /// As <see cref="Value"/> for a vector: the axis with the largest change (ties to x, then y) drives the tween
    /// and its throttling, and each report is <paramref name="from"/> + k × (<paramref name="to"/> − <paramref name="from"/>)
    /// for that axis's progress k.
    /// </summary>
    /// <returns>The tween's id.</returns>
    public static int ValueV3(Vector3 from, Vector3 to, float time, float timeInterval, Action<Vector3>? callOnUpdate, Action? compCallBack)
    {
        var delta = to - from;
        var axis = 0;
        var a = MathF.Abs(delta.X);
        if (MathF.Abs(delta.Y) > a)
        {
            axis = 1;
            a = MathF.Abs(delta.Y);
        }

        if (MathF.Abs(delta.Z) > a)
        {
            axis = 2;
        }

        var start = from[axis];
        var change = delta[axis];
        return Value(start, to[axis], time, timeInterval, v =>
        {
            var k = change == 0f ? 1f : (v - start) / change;
            callOnUpdate?.Invoke(from + (k * delta));
        }, compCallBack);
    }

    /// <summary>Runs <paramref name="call"/> once, in the next frame, through the task runner.</summary>
    /// <returns>The task's id (<see cref="TaskRunner.RemoveTask"/> stops it), or -1 when <paramref name="call"/> is null or the runner's node is inactive.</returns>
    public static long WaitForNextFrameCall(Action? call)
    {
        if (call == null)
        {
            return -1;
        }

        return TaskRunner.Singleton.AddTask(NextFrame(call));
    }

    private static IEnumerator NextFrame(Action call)
    {
        yield return WaitForNextFrame.Instance;
        call();
    }

    private static long WallSeconds() => (long)Math.Floor((Clock.Current.UtcNow - DateTime.UnixEpoch).TotalSeconds);
}
