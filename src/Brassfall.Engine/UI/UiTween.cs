namespace Brassfall.Engine.UI;

/// <summary>
/// One running animation of a UI object, advanced by <see cref="UiTweener.Update"/>. Returned by
/// the tween methods of <see cref="UiObject"/> so the caller can chain a completion or an easing.
/// </summary>
/// <remarks>Main thread only. A tween of a disposed object is killed without completing.</remarks>
public sealed class UiTween
{
    private readonly Action begin;
    private readonly Action<float> apply;
    private Action? onComplete;
    private float elapsed;
    private bool begun;

    internal UiTween(UiObject target, float duration, Action begin, Action<float> apply)
    {
        Target = target;
        Duration = MathF.Max(0, duration);
        this.begin = begin;
        this.apply = apply;
    }

    /// <summary>The animated object.</summary>
    public UiObject Target { get; }

    /// <summary>Length in seconds (after the delay).</summary>
    public float Duration { get; }

    /// <summary>Seconds to wait before starting.</summary>
    public float Delay { get; private set; }

    /// <summary>The easing curve.</summary>
    public UiEase Ease { get; private set; } = UiEase.QuadOut;

    /// <summary>Whether the tween has finished or was killed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Sets the callback run once when the tween reaches its end.</summary>
    public UiTween OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Sets the easing curve.</summary>
    public UiTween SetEase(UiEase ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read then.</summary>
    public UiTween SetDelay(float seconds)
    {
        Delay = MathF.Max(0, seconds);
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to the end and runs the completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone)
        {
            return;
        }

        if (complete)
        {
            Finish();
        }

        IsDone = true;
    }

    internal void Step(float dt)
    {
        if (IsDone)
        {
            return;
        }

        if (Target.IsDisposed)
        {
            IsDone = true;
            return;
        }

        if (Delay > 0)
        {
            Delay -= dt;
            if (Delay > 0)
            {
                return;
            }

            dt = -Delay;
            Delay = 0;
        }

        if (!begun)
        {
            begun = true;
            begin();
        }

        elapsed += dt;
        if (elapsed >= Duration)
        {
            Finish();
            IsDone = true;
            return;
        }

        apply(Evaluate(Ease, elapsed / Duration));
    }

    internal static float Evaluate(UiEase ease, float t) => ease switch
    {
        UiEase.Linear => t,
        UiEase.QuadIn => t * t,
        UiEase.QuadOut => t * (2 - t),
        UiEase.QuadInOut => t < 0.5f ? 2 * t * t : -1 + ((4 - (2 * t)) * t),
        UiEase.BackOut => 1 + (2.70158f * MathF.Pow(t - 1, 3)) + (1.70158f * MathF.Pow(t - 1, 2)),
        _ => t,
    };

    private void Finish()
    {
        if (!begun)
        {
            begun = true;
            begin();
        }

        apply(1);
        var done = onComplete;
        onComplete = null;
        IsDone = true;
        done?.Invoke();
    }
}
