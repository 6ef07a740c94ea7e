using System.Numerics;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Timing;

/// <summary>One slot of the timer pool; reused for every kind so the pool never allocates after start-up.</summary>
internal sealed class TimerEntry
{
    public int Id;
    public bool Alive;
    public TimerKind Kind;
    public SceneNode? Node;

    // Seconds of (unpaused) frame time since the start or since the last firing.
    public double Elapsed;

    // Calls: the wait before the first firing, the wait between firings, firings still to come (-1 forever).
    public float Delay;
    public float Interval;
    public int Remaining;
    public bool Fired;
    public Action? Callback;
    public Action<object?>? ArgumentCallback;
    public object? Argument;

    // Tweens.
    public float Duration;
    public Easing Easing;
    public float From;
    public float To;
    public Vector3 FromVector;
    public Vector3 ToVector;
    public bool Local;
    public Action<float>? OnUpdate;
    public Action? OnComplete;

    public void Clear()
    {
        Alive = false;
        Fired = false;
        Node = null;
        Callback = null;
        ArgumentCallback = null;
        Argument = null;
        OnUpdate = null;
        OnComplete = null;
    }
}
