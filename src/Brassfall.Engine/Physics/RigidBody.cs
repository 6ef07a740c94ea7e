using System.Numerics;
using Brassfall.Engine.Scene;
using JMotion = Jitter2.Dynamics.MotionType;

namespace Brassfall.Engine.Physics;

/// <summary>
/// Makes its node a rigid body of the scene's <see cref="PhysicsWorld"/>. Its shapes are the
/// colliders on the node and its children. After each step the node's world pose is written from
/// the body; setting the node's transform from game code teleports the body.
/// </summary>
/// <remarks>
/// Main thread only. The body joins the world at the next step or query after the component becomes
/// live (so colliders added in the same frame are included) and leaves at once when the node is
/// deactivated or destroyed. Settings may change at any time.
/// </remarks>
public sealed partial class RigidBody : Component
{
    private float mass = 1f;
    private RigidBodyKind kind = RigidBodyKind.Dynamic;
    private float friction = 0.5f;
    private float restitution;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool useGravity = true;
    private bool continuousCollision;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    /// <summary>Mass in the game's mass units; only dynamic bodies use it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            mass = value;
            if (Link != null)
            {
                Link.Body.SetMassInertia(value);
            }
        }
    }

    /// <summary>Dynamic, kinematic or static.</summary>
    public RigidBodyKind Kind
    {
        get => kind;
        set
        {
            kind = value;
            if (Link != null)
            {
                Link.Body.MotionType = ToMotion(value);
            }
        }
    }

    /// <summary>Shorthand for <see cref="Kind"/> being <see cref="RigidBodyKind.Kinematic"/>.</summary>
    public bool IsKinematic
    {
        get => kind == RigidBodyKind.Kinematic;
        set => Kind = value ? RigidBodyKind.Kinematic : RigidBodyKind.Dynamic;
    }

    /// <summary>Coefficient of friction (the larger of two touching bodies' values is used).</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            Link?.Body.Friction = friction;
        }
    }

    /// <summary>Bounciness from 0 (none) to 1.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = Math.Clamp(value, 0f, 1f);
            Link?.Body.Restitution = restitution;
        }
    }

    /// <summary>Linear drag per second: velocity shrinks by about this fraction each second.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Link?.Body.AffectedByGravity = value;
        }
    }

    /// <summary>Sweeps fast motion so that the body cannot pass through thin shapes between steps (costly).</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            Link?.Body.EnableCcd = value;
        }
    }

    /// <summary>
    /// Whether the body is drawn between its last two physics poses (see <see cref="PhysicsWorld.Interpolate"/>),
    /// so that motion looks smooth when frames and fixed steps do not line up.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>Whether the body is in the world now.</summary>
    public bool IsInWorld => Link is { Alive: true };

    /// <summary>Whether the body is asleep (at rest and skipped by the solver until something touches it).</summary>
    public bool IsSleeping => Link is { Alive: true } l && !l.Body.IsActive;

    /// <summary>Linear velocity in scene units per second (zero while asleep).</summary>
    public Vector3 Velocity
    {
        get => Link == null ? pendingVelocity : IsSleeping ? Vector3.Zero : PhysicsMath.ToV(Link.Body.Velocity, PhysicsWorld.InvUnit);
        set
        {
            if (Link != null)
            {
                Link.Body.Velocity = PhysicsMath.ToJ(value, PhysicsWorld.UnitScale);
                Link.Body.SetActivationState(true);
            }
            else
            {
                pendingVelocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second (world axes; zero while asleep).</summary>
    public Vector3 AngularVelocity
    {
        get => Link == null ? pendingAngularVelocity : IsSleeping ? Vector3.Zero : PhysicsMath.ToV(Link.Body.AngularVelocity);
        set
        {
            if (Link != null)
            {
                Link.Body.AngularVelocity = PhysicsMath.ToJ(value);
                Link.Body.SetActivationState(true);
            }
            else
            {
                pendingAngularVelocity = value;
            }
        }
    }

    /// <summary>The body's world position (the node's position until the body joins the world).</summary>
    public Vector3 Position => Link != null ? PhysicsMath.ToV(Link.Body.Position, PhysicsWorld.InvUnit) : Node.Position;

    /// <summary>The body's world rotation.</summary>
    public Quaternion Rotation => Link != null ? PhysicsMath.ToQ(Link.Body.Orientation) : Node.Rotation;

    /// <summary>
    /// The body in the world; reading it waits for a solver still running beside the caller. Before the
    /// body joins the world there is nothing the solver could be using, and no wait.
    /// </summary>
    internal BodyLink? Link
    {
        get
        {
            if (link != null)
            {
                PhysicsWorld.JoinPending();
            }

            return link;
        }

        set => link = value;
    }

    private BodyLink? link;

    /// <summary>Moves the current pose to the interpolated one for drawing; valid while <see cref="HasRenderOffset"/>.</summary>
    internal Matrix4x4 RenderOffset { get; set; } = Matrix4x4.Identity;

    internal bool HasRenderOffset { get; set; }

    internal PhysicsWorld? World { get; set; }

    /// <summary>The colliders changed; rebuild the shapes before the next step.</summary>
    internal bool ShapesDirty { get; set; }

    internal bool HasTarget { get; private set; }

    internal Vector3 TargetPosition { get; private set; }

    internal Quaternion? TargetRotation { get; private set; }

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => Link?.Body.SetActivationState(true);

    /// <summary>Puts the body (and its resting neighbours) to sleep until something touches it.</summary>
    public void Sleep() => Link?.Body.SetActivationState(false);

    /// <summary>
    /// Moves the body to <paramref name="worldPosition"/> over the next step. A kinematic body gets the
    /// velocity that carries it there, so dynamic bodies in the way are pushed; it stops after the step
    /// unless moved again. A dynamic or static body is teleported.
    /// </summary>
    public void MoveKinematic(Vector3 worldPosition) => SetTarget(worldPosition, null);

    /// <summary>Moves and turns the body to a world pose over the next step (see <see cref="MoveKinematic(Vector3)"/>).</summary>
    public void MoveKinematic(Vector3 worldPosition, Quaternion worldRotation) => SetTarget(worldPosition, Quaternion.Normalize(worldRotation));

    /// <summary>Adds a force (scene units: mass × length / s²) acting over the next fixed step.</summary>
    public void AddForce(Vector3 force) => AddImpulse(force * PhysicsWorld.FixedStep);

    /// <summary>Changes the momentum at once by <paramref name="impulse"/> (mass × length / s); wakes the body.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Link is not { Alive: true } l || kind != RigidBodyKind.Dynamic)
        {
            return;
        }

        var j = PhysicsMath.ToJ(impulse, PhysicsWorld.UnitScale);
        l.Body.ApplyImpulse(j, true);
    }

    /// <summary>
    /// A blast at <paramref name="centre"/>: a force of <paramref name="force"/> acting over one fixed step,
    /// pointing away from the centre and falling off linearly to zero at <paramref name="radius"/>.
    /// Nothing happens when the body's centre is farther than the radius.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius)
    {
        if (Link is not { Alive: true } || kind != RigidBodyKind.Dynamic || radius <= 0f)
        {
            return;
        }

        var offset = Position - centre;
        var distance = offset.Length();
        if (distance > radius)
        {
            return;
        }

        var direction = distance > 1e-5f ? offset / distance : Vector3.UnitY;
        AddForce(direction * (force * (1f - (distance / radius))));
    }

    internal static JMotion ToMotion(RigidBodyKind k) => k switch
    {
        RigidBodyKind.Kinematic => JMotion.Kinematic,
        RigidBodyKind.Static => JMotion.Static,
        _ => JMotion.Dynamic,
    };

    internal void ClearTarget()
    {
        HasTarget = false;
        TargetRotation = null;
    }

    internal Vector3 TakePendingVelocity()
    {
        var v = pendingVelocity;
        pendingVelocity = Vector3.Zero;
        return v;
    }

    internal Vector3 TakePendingAngularVelocity()
    {
        var v = pendingAngularVelocity;
        pendingAngularVelocity = Vector3.Zero;
        return v;
    }

    internal void ApplyDamping()
    {
        if (Link == null || World == null)
        {
            return;
        }

        // Jitter2 damps by a fraction per step; turn per-second drag into that fraction for our step length.
        var dt = PhysicsWorld.FixedStep / World.Substeps;
        Link.Body.Damping = (Fraction(linearDamping, dt), Fraction(angularDamping, dt));
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Node.Scene.Physics.OnBodyEnabled(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Node.Scene.Physics.OnBodyDisabled(this);

    private static float Fraction(float perSecond, float dt) => Math.Clamp(perSecond * dt / (1f + (perSecond * dt)), 0f, 1f);

    private void SetTarget(Vector3 position, Quaternion? rotation)
    {
        if (kind != RigidBodyKind.Kinematic)
        {
            Node.Position = position;
            if (rotation is { } r)
            {
                Node.Rotation = r;
            }

            return;
        }

        HasTarget = true;
        TargetPosition = position;
        TargetRotation = rotation;
        World?.OnTargetSet(this);
    }
}
