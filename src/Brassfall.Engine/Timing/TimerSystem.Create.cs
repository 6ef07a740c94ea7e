using System.Numerics;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Timing;

public sealed partial class TimerSystem
{
    /// <summary>Runs <paramref name="callback"/> once, <paramref name="delay"/> seconds from now.</summary>
    /// <param name="delay">Seconds of frame time; 0 or less fires on the next <see cref="Update"/>.</param>
    /// <param name="callback">What to run.</param>
    /// <param name="node">When given, the call is bound to it (paused while it is inactive, ended when it is destroyed).</param>
    public TimerHandle DelayedCall(float delay, Action callback, SceneNode? node = null) =>
        RepeatingCall(delay, delay, 1, callback, node);

    /// <summary>Runs <paramref name="callback"/> with <paramref name="argument"/> once, <paramref name="delay"/> seconds from now.</summary>
    /// <param name="delay">Seconds of frame time; 0 or less fires on the next <see cref="Update"/>.</param>
    /// <param name="callback">What to run.</param>
    /// <param name="argument">Passed to <paramref name="callback"/>.</param>
    /// <param name="node">When given, the call is bound to it.</param>
    public TimerHandle DelayedCall(float delay, Action<object?> callback, object? argument, SceneNode? node = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var e = Allocate(node, TimerKind.ArgumentCall, "a delayed call");
        if (e == null)
        {
            return TimerHandle.None;
        }

        e.Delay = delay;
        e.Interval = delay;
        e.Remaining = 1;
        e.ArgumentCallback = callback;
        e.Argument = argument;
        return new TimerHandle(this, e.Id);
    }

    /// <summary>
    /// Runs <paramref name="callback"/> every <paramref name="interval"/> seconds, <paramref name="count"/> times in all
    /// (or <see cref="Forever"/>); the first firing is one interval from now.
    /// </summary>
    public TimerHandle RepeatingCall(float interval, int count, Action callback, SceneNode? node = null) =>
        RepeatingCall(interval, interval, count, callback, node);

    /// <summary>
    /// Runs <paramref name="callback"/> first after <paramref name="delay"/> seconds, then every
    /// <paramref name="interval"/> seconds, <paramref name="count"/> times in all (or <see cref="Forever"/>).
    /// </summary>
    /// <remarks>
    /// A count of 0 (or below, other than <see cref="Forever"/>) schedules nothing and returns an inert handle.
    /// An interval of 0 or less fires once per <see cref="Update"/>. When one frame spans several intervals the
    /// call fires once for each, so counted calls keep their count after a slow frame.
    /// </remarks>
    public TimerHandle RepeatingCall(float delay, float interval, int count, Action callback, SceneNode? node = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (count == 0 || count < Forever)
        {
            return TimerHandle.None;
        }

        var e = Allocate(node, TimerKind.Call, "a delayed call");
        if (e == null)
        {
            return TimerHandle.None;
        }

        e.Delay = delay;
        e.Interval = interval;
        e.Remaining = count;
        e.Callback = callback;
        return new TimerHandle(this, e.Id);
    }

    /// <summary>
    /// Tweens a float from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds,
    /// reporting each frame's value to <paramref name="onUpdate"/> and then running <paramref name="onComplete"/>.
    /// </summary>
    /// <remarks>
    /// The first value is reported on the next <see cref="Update"/>; the last reported value is exactly
    /// <paramref name="to"/>. A duration of 0 or less reports <paramref name="to"/> and completes on the next update.
    /// </remarks>
    public TimerHandle Value(
        float from,
        float to,
        float duration,
        Action<float> onUpdate,
        Action? onComplete = null,
        Easing easing = Easing.Linear,
        SceneNode? node = null)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var e = Allocate(node, TimerKind.FloatTween, "a value tween");
        if (e == null)
        {
            return TimerHandle.None;
        }

        e.From = from;
        e.To = to;
        e.Duration = duration;
        e.Easing = easing;
        e.OnUpdate = onUpdate;
        e.OnComplete = onComplete;
        return new TimerHandle(this, e.Id);
    }

    /// <summary>Moves <paramref name="node"/>'s world position from where it is now to <paramref name="target"/>.</summary>
    /// <remarks>The tween is bound to the node. The start is taken when the tween is created.</remarks>
    public TimerHandle Move(SceneNode node, Vector3 target, float duration, Easing easing = Easing.Linear, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        return StartMove(node, node.Position, target, duration, easing, onComplete, local: false);
    }

    /// <summary>Moves <paramref name="node"/>'s local position from where it is now to <paramref name="target"/>.</summary>
    /// <remarks>The tween is bound to the node. The start is taken when the tween is created.</remarks>
    public TimerHandle MoveLocal(SceneNode node, Vector3 target, float duration, Easing easing = Easing.Linear, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        return StartMove(node, node.LocalPosition, target, duration, easing, onComplete, local: true);
    }

    private TimerHandle StartMove(SceneNode node, Vector3 from, Vector3 to, float duration, Easing easing, Action? onComplete, bool local)
    {
        var e = Allocate(node, TimerKind.Move, "a move tween");
        if (e == null)
        {
            return TimerHandle.None;
        }

        e.FromVector = from;
        e.ToVector = to;
        e.Duration = duration;
        e.Easing = easing;
        e.Local = local;
        e.OnComplete = onComplete;
        return new TimerHandle(this, e.Id);
    }
}
