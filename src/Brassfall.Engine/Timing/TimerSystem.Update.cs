using System.Numerics;
using Brassfall.Engine.Diagnostics;

namespace Brassfall.Engine.Timing;

public sealed partial class TimerSystem
{
    // Sums of float frame times drift; this keeps a 1 s call from slipping a whole frame after 60 × (1/60) s.
    private const double Tolerance = 1e-5;

    /// <summary>
    /// Advances every timer by <paramref name="dt"/> seconds of frame time and runs what is due, in creation order.
    /// </summary>
    /// <remarks>Called once a frame by the host. A call from inside a timer callback is ignored.</remarks>
    public void Update(float dt)
    {
        if (updating)
        {
            return;
        }

        if (!(dt > 0f))
        {
            dt = 0f;
        }

        updating = true;
        try
        {
            // Timers created by callbacks during this pass are appended past `count` and start next frame.
            var count = orderCount;
            for (var i = 0; i < count; i++)
            {
                var slot = order[i];
                var e = entries[slot];
                if (!e.Alive)
                {
                    continue;
                }

                if (e.Node != null)
                {
                    if (e.Node.IsDestroyed)
                    {
                        Kill(slot);
                        continue;
                    }

                    if (!e.Node.ActiveInHierarchy)
                    {
                        continue;
                    }
                }

                var id = e.Id;
                try
                {
                    if (e.Kind is TimerKind.Call or TimerKind.ArgumentCall)
                    {
                        AdvanceCall(slot, e, dt);
                    }
                    else
                    {
                        AdvanceTween(slot, e, dt);
                    }
                }
                catch (Exception ex)
                {
                    Log.Error($"Timer {id} failed in its callback and was stopped: {ex}");
                    Kill(slot);
                }
            }
        }
        finally
        {
            updating = false;
            if (deadCount > 0)
            {
                Compact();
            }
        }
    }

    private void AdvanceCall(int slot, TimerEntry e, float dt)
    {
        var id = e.Id;
        if (e.Remaining == 0)
        {
            Kill(slot);
            return;
        }

        e.Elapsed += dt;
        while (true)
        {
            double wait = e.Fired ? e.Interval : e.Delay;
            if (e.Elapsed + Tolerance < wait)
            {
                return;
            }

            e.Elapsed = wait > 0 ? e.Elapsed - wait : 0;
            e.Fired = true;
            if (e.Remaining > 0)
            {
                e.Remaining--;
            }

            if (e.Kind == TimerKind.ArgumentCall)
            {
                e.ArgumentCallback!(e.Argument);
            }
            else
            {
                e.Callback!();
            }

            // The callback may have cancelled this timer or changed its remaining count.
            if (!e.Alive || e.Id != id)
            {
                return;
            }

            if (e.Remaining == 0)
            {
                Kill(slot);
                return;
            }

            if (e.Interval <= 0f)
            {
                return;
            }
        }
    }

    private void AdvanceTween(int slot, TimerEntry e, float dt)
    {
        var id = e.Id;
        e.Elapsed += dt;
        var done = e.Duration <= 0f || e.Elapsed + Tolerance >= e.Duration;
        var k = done ? 1f : Ease.Evaluate(e.Easing, (float)(e.Elapsed / e.Duration));

        if (e.Kind == TimerKind.FloatTween)
        {
            e.OnUpdate!(done ? e.To : e.From + ((e.To - e.From) * k));
        }
        else
        {
            var p = done ? e.ToVector : Vector3.Lerp(e.FromVector, e.ToVector, k);
            if (e.Local)
            {
                e.Node!.LocalPosition = p;
            }
            else
            {
                e.Node!.Position = p;
            }
        }

        if (!done || !e.Alive || e.Id != id)
        {
            return;
        }

        var complete = e.OnComplete;
        Kill(slot);
        complete?.Invoke();
    }
}
