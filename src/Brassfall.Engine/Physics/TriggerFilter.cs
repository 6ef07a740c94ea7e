using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brassfall.Engine.Physics;

/// <summary>
/// Jitter2 has no sensor shapes: this narrow-phase filter discards every contact with a trigger
/// volume's body and records which body touched which trigger instead.
/// </summary>
/// <remarks>Runs on the solver's worker threads when the world is multithreaded.</remarks>
internal sealed class TriggerFilter : INarrowPhaseFilter
{
    private readonly Lock gate = new();
    private List<(BodyLink Trigger, BodyLink Other)> hits = [];
    private List<(BodyLink Trigger, BodyLink Other)> spare = [];

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = shapeA.RigidBody.Tag as BodyLink;
        var b = shapeB.RigidBody.Tag as BodyLink;
        BodyLink? trigger;
        BodyLink? other;
        if (a?.Trigger != null)
        {
            trigger = a;
            other = b;
        }
        else if (b?.Trigger != null)
        {
            trigger = b;
            other = a;
        }
        else
        {
            return true;
        }

        // Speculative contacts arrive before the shapes touch; only real overlap counts as inside.
        if (other is { Trigger: null } && penetration >= 0f)
        {
            lock (gate)
            {
                hits.Add((trigger, other));
            }
        }

        return false;
    }

    /// <summary>The pairs recorded since the last call; main thread, between steps.</summary>
    public List<(BodyLink Trigger, BodyLink Other)> Take()
    {
        lock (gate)
        {
            (hits, spare) = (spare, hits);
            hits.Clear();
            return spare;
        }
    }
}
