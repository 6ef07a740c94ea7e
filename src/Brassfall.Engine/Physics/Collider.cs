using System.Numerics;
using Brassfall.Engine.Scene;
using Jitter2.Collision.Shapes;

namespace Brassfall.Engine.Physics;

/// <summary>
/// A collision shape on a node. Colliders on a body's node or on its child nodes (down to the next
/// node with its own <see cref="RigidBody"/>) become that body's shapes; a collider with no body above
/// it is a static obstacle of its own.
/// </summary>
/// <remarks>
/// Main thread only. The shape takes the node's world scale when the body is built; changing a
/// collider's size, or adding and removing colliders, rebuilds the body's shapes before the next step.
/// </remarks>
public abstract class Collider : Component
{
    private Vector3 center;
    private float friction = DefaultFriction;
    private float restitution;

    /// <summary>The friction of a static collider nobody set one for.</summary>
    public const float DefaultFriction = 0.2f;

    private protected Collider()
    {
    }

    /// <summary>Offset of the shape's centre from the node, in the node's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Invalidate();
        }
    }

    /// <summary>
    /// Coefficient of friction of the surface when the collider is a static obstacle (no <see cref="RigidBody"/>
    /// above it); the larger of two touching surfaces' values is used. A collider that is a body's shape uses
    /// the body's <see cref="RigidBody.Friction"/> instead.
    /// </summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            StaticLink?.Body.Friction = friction;
        }
    }

    /// <summary>Bounciness (0 to 1) of the surface when the collider is a static obstacle; see <see cref="Friction"/>.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = Math.Clamp(value, 0f, 1f);
            StaticLink?.Body.Restitution = restitution;
        }
    }

    /// <summary>The body this collider is a shape of, or null when it is static or a trigger volume.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    /// <summary>
    /// The static body made for a collider that has no <see cref="RigidBody"/> above it. Reading one waits
    /// for a solver still running beside the caller; a collider without one (not yet in the world, or a
    /// body's shape) has nothing the solver could be using, and does not wait.
    /// </summary>
    internal BodyLink? StaticLink
    {
        get
        {
            if (staticLink != null)
            {
                PhysicsWorld.JoinPending();
            }

            return staticLink;
        }

        set => staticLink = value;
    }

    private BodyLink? staticLink;

    /// <summary>Trigger volumes report entries and never push anything.</summary>
    internal virtual bool IsTrigger => false;

    /// <summary>
    /// The primitive shape centred on the collider's origin, in physics units, with the node's
    /// world <paramref name="scale"/> applied along the local axes.
    /// </summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale, float unit);

    /// <summary>The nearest <see cref="RigidBody"/> on this node or an ancestor, whatever its state.</summary>
    internal RigidBody? FindOwnerBody()
    {
        for (var n = Node; n != null; n = n.Parent)
        {
            var body = n.GetComponent<RigidBody>();
            if (body != null)
            {
                return body;
            }
        }

        return null;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Node.Scene.Physics.OnColliderEnabled(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Node.Scene.Physics.OnColliderDisabled(this);

    /// <summary>Asks for the shapes that use this collider to be rebuilt.</summary>
    private protected void Invalidate()
    {
        if (Node != null && IsLive)
        {
            Node.Scene.Physics.OnColliderChanged(this);
        }
    }

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
