namespace Brassfall.Game.Input;

/// <summary>
/// Delayed calls driven by the input manager's own frame time; stands in for the task runner until
/// one is attached through <see cref="InputManager.DelayedCall"/>.
/// </summary>
internal sealed class FrameDelayedCalls
{
    private readonly List<(long Id, double Due, Action Callback)> pending = [];
    private double now;
    private long nextId = 1;

    public int Count => pending.Count;

    public long Schedule(float delay, Action callback)
    {
        if (delay < 0)
        {
            callback();
            return nextId++;
        }

        pending.Add((nextId, now + delay, callback));
        return nextId++;
    }

    public void Advance(double seconds)
    {
        now += seconds;
        // Calls scheduled by a callback wait for a later frame.
        var due = pending.Where(p => p.Due <= now + 1e-9).ToArray();
        foreach (var call in due)
        {
            pending.Remove(call);
            call.Callback();
        }
    }
}
