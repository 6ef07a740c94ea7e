using System.Numerics;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Timing;

/// <summary>Shorthands for <see cref="TimerSystem.Shared"/>, for game code that schedules from anywhere.</summary>
/// <remarks>Main thread only.</remarks>
public static class Tween
{
    /// <summary>See <see cref="TimerSystem.DelayedCall(float, Action, SceneNode?)"/>.</summary>
    public static TimerHandle DelayedCall(float delay, Action callback, SceneNode? node = null) =>
        TimerSystem.Shared.DelayedCall(delay, callback, node);

    /// <summary>See <see cref="TimerSystem.RepeatingCall(float, int, Action, SceneNode?)"/>.</summary>
    public static TimerHandle RepeatingCall(float interval, int count, Action callback, SceneNode? node = null) =>
        TimerSystem.Shared.RepeatingCall(interval, count, callback, node);

    /// <summary>See <see cref="TimerSystem.Value"/>.</summary>
    public static TimerHandle Value(float from, float to, float duration, Action<float> onUpdate, Action? onComplete = null, Easing easing = Easing.Linear, SceneNode? node = null) =>
        TimerSystem.Shared.Value(from, to, duration, onUpdate, onComplete, easing, node);

    /// <summary>See <see cref="TimerSystem.Move"/>.</summary>
    public static TimerHandle Move(SceneNode node, Vector3 target, float duration, Easing easing = Easing.Linear, Action? onComplete = null) =>
        TimerSystem.Shared.Move(node, target, duration, easing, onComplete);

    /// <summary>See <see cref="TimerSystem.MoveLocal"/>.</summary>
    public static TimerHandle MoveLocal(SceneNode node, Vector3 target, float duration, Easing easing = Easing.Linear, Action? onComplete = null) =>
        TimerSystem.Shared.MoveLocal(node, target, duration, easing, onComplete);

    /// <summary>Cancels the timer <paramref name="id"/>; false when it was not active.</summary>
    public static bool Cancel(int id) => TimerSystem.Shared.Cancel(id);

    /// <summary>Cancels every timer bound to <paramref name="node"/>; returns how many.</summary>
    public static int Cancel(SceneNode node) => TimerSystem.Shared.Cancel(node);

    /// <summary>Whether the timer <paramref name="id"/> is still scheduled.</summary>
    public static bool IsActive(int id) => TimerSystem.Shared.IsActive(id);
}
