using System.Numerics;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Physics.Testing;

/// <summary>
/// Drives its node's kinematic <see cref="RigidBody"/> back and forth between two local positions at
/// a steady speed, one <see cref="RigidBody.MoveKinematic(Vector3)"/> per fixed step: a stand-in pusher
/// plate for tests and benchmarks.
/// </summary>
public sealed class KinematicShuttle : Component
{
    private RigidBody? body;
    private Vector3 local;
    private bool towardsEnd = true;

    /// <summary>One end of the stroke, in the parent's space.</summary>
    public Vector3 From { get; set; }

    /// <summary>The other end of the stroke, in the parent's space.</summary>
    public Vector3 To { get; set; }

    /// <summary>Speed in scene units per second.</summary>
    public float Speed { get; set; } = 0.3f;

    /// <summary>Completed one-way strokes.</summary>
    public int Strokes { get; private set; }

    /// <inheritdoc />
    protected internal override void Start()
    {
        body = Node.GetComponent<RigidBody>();
        local = Node.LocalPosition;
    }

    /// <inheritdoc />
    protected internal override void FixedUpdate(float step)
    {
        if (body == null)
        {
            return;
        }

        var target = towardsEnd ? To : From;
        var toTarget = target - local;
        var stride = Speed * step;
        if (toTarget.Length() <= stride)
        {
            local = target;
            towardsEnd = !towardsEnd;
            Strokes++;
        }
        else
        {
            local += Vector3.Normalize(toTarget) * stride;
        }

        var world = Node.Parent == null ? local : Node.Parent.TransformPoint(local);
        body.MoveKinematic(world);
    }
}
