using System.Numerics;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brassfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<RigidBody> pendingBodies = [];
    private readonly List<Collider> pendingStatics = [];
    private readonly List<RigidBody> targeted = [];
    private readonly List<(RigidBodyShape Shape, Collider Collider)> shapeScratch = [];
    private readonly HashSet<RigidBody> queuedBodies = [];
    private readonly HashSet<Collider> queuedStatics = [];
    private readonly List<RigidBody> leaving = [];

    /// <summary>Whether bodies, colliders or joints are waiting to join the world.</summary>
    internal bool HasPendingWork => pendingBodies.Count > 0 || pendingStatics.Count > 0 || pendingJoints.Count > 0;

    internal void OnBodyEnabled(RigidBody body)
    {
        body.World = this;
        QueueBody(body);
    }

    /// <remarks>
    /// A body that leaves while a step solves beside the caller (a collected coin destroyed at the frame's
    /// end) leaves the world once the solver is done, before that step's poses and callbacks are taken,
    /// which is where waiting for it would have put the removal too; the caller does not wait.
    /// </remarks>
    internal void OnBodyDisabled(RigidBody body)
    {
        if (queuedBodies.Remove(body))
        {
            pendingBodies.Remove(body);
        }

        body.ClearTarget();
        targeted.Remove(body);
        if (SolverBusy)
        {
            leaving.Add(body);
            return;
        }

        LeaveWorld(body);
    }

    /// <summary>Takes <paramref name="body"/>'s body out of the world, if it has one; the solver must not be running.</summary>
    private void LeaveWorld(RigidBody body)
    {
        if (body.Link is not { } link)
        {
            return;
        }

        foreach (var shape in link.Body.Shapes)
        {
            if (shapeColliders.TryGetValue(shape, out var c) && c.AttachedBody == body)
            {
                c.AttachedBody = null;
            }
        }

        RemoveLink(link);
        body.Link = null;
    }

    /// <summary>Bodies that left while the solver ran, in the order they left; see <see cref="OnBodyDisabled"/>.</summary>
    private void LeaveWorldAfterSolve()
    {
        foreach (var body in leaving)
        {
            LeaveWorld(body);
        }

        leaving.Clear();
    }

    /// <remarks>
    /// Only queues the collider or its body for the next <see cref="SyncStructure"/>: these lists are the
    /// main thread's own and the solver never reads them, so a collider made while a step solves (a coin
    /// being dropped) does not wait for it.
    /// </remarks>
    internal void OnColliderEnabled(Collider collider)
    {
        if (!collider.IsTrigger && collider.FindOwnerBody() is { } owner)
        {
            if (owner.IsLive)
            {
                owner.ShapesDirty = true;
                QueueBody(owner);
            }

            return;
        }

        if (queuedStatics.Add(collider))
        {
            pendingStatics.Add(collider);
        }
    }

    /// <remarks>
    /// A collider with a static body of its own waits for a running solver before that body leaves (reading
    /// <see cref="Collider.StaticLink"/> does); a body's shape only marks the body for the next step.
    /// </remarks>
    internal void OnColliderDisabled(Collider collider)
    {
        if (queuedStatics.Remove(collider))
        {
            pendingStatics.Remove(collider);
        }

        if (collider.StaticLink != null)
        {
            RemoveLink(collider.StaticLink);
            collider.StaticLink = null;
        }

        if (collider.AttachedBody is { } body)
        {
            collider.AttachedBody = null;
            body.ShapesDirty = true;
            QueueBody(body);
        }
    }

    internal void OnColliderChanged(Collider collider)
    {
        JoinSolver();
        OnColliderDisabled(collider);
        OnColliderEnabled(collider);
    }

    internal void OnTargetSet(RigidBody body)
    {
        if (!targeted.Contains(body))
        {
            targeted.Add(body);
        }
    }

    /// <summary>
    /// Brings bodies, colliders and joints that became live into the world now, and moves bodies whose
    /// nodes game code moved. <see cref="Step"/> and the queries do this themselves.
    /// </summary>
    public void Flush() => SyncStructure();

    /// <summary>Builds bodies, static colliders and joints that became live, and follows nodes moved by game code.</summary>
    internal void SyncStructure()
    {
        JoinSolver();
        if (pendingBodies.Count > 0)
        {
            // Index loop: building never enables components, but keep it robust to additions.
            for (var i = 0; i < pendingBodies.Count; i++)
            {
                var rb = pendingBodies[i];
                if (!rb.IsLive)
                {
                    continue;
                }

                if (rb.Link == null)
                {
                    BuildBody(rb);
                }
                else if (rb.ShapesDirty)
                {
                    RebuildShapes(rb);
                }
            }

            pendingBodies.Clear();
            queuedBodies.Clear();
        }

        if (pendingStatics.Count > 0)
        {
            for (var i = 0; i < pendingStatics.Count; i++)
            {
                var c = pendingStatics[i];
                if (!c.IsLive || c.StaticLink != null || (!c.IsTrigger && c.FindOwnerBody() != null))
                {
                    continue;
                }

                BuildStatic(c);
            }

            pendingStatics.Clear();
            queuedStatics.Clear();
        }

        BuildPendingJoints();
        FollowMovedNodes();
    }

    private void QueueBody(RigidBody body)
    {
        if (queuedBodies.Add(body))
        {
            pendingBodies.Add(body);
        }
    }

    private void BuildBody(RigidBody rb)
    {
        var node = rb.Node;
        PhysicsMath.Decompose(node.LocalToWorld, out _, out var rotation, out var position);
        CollectShapes(rb, position, rotation);

        var body = world.CreateRigidBody();
        AddShapes(body, rb.Mass);
        body.MotionType = RigidBody.ToMotion(rb.Kind);
        body.Position = PhysicsMath.ToJ(position, UnitScale);
        body.Orientation = PhysicsMath.ToJ(rotation);
        body.Friction = rb.Friction;
        body.Restitution = rb.Restitution;
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;

        var link = AddLink(node, body, rb, null, null);
        link.SyncedVersion = node.TransformVersion;
        link.PreviousPosition = link.CurrentPosition = position;
        link.PreviousRotation = link.CurrentRotation = rotation;
        rb.Link = link;
        rb.ShapesDirty = false;
        rb.ApplyDamping();
        ClaimShapes(rb);
        body.BeginCollide += arbiter => OnBeginCollide(link, arbiter);

        var v = rb.TakePendingVelocity();
        var w = rb.TakePendingAngularVelocity();
        if (v != Vector3.Zero || w != Vector3.Zero)
        {
            body.Velocity = PhysicsMath.ToJ(v, UnitScale);
            body.AngularVelocity = PhysicsMath.ToJ(w);
        }
    }

    private void RebuildShapes(RigidBody rb)
    {
        var body = rb.Link!.Body;
        foreach (var shape in body.Shapes)
        {
            if (shapeColliders.Remove(shape, out var c) && c.AttachedBody == rb)
            {
                c.AttachedBody = null;
            }
        }

        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        PhysicsMath.Decompose(rb.Node.LocalToWorld, out _, out var rotation, out var position);
        CollectShapes(rb, position, rotation);
        AddShapes(body, rb.Mass);
        ClaimShapes(rb);
        rb.ShapesDirty = false;
        body.SetActivationState(true);
    }

    private void AddShapes(JBody body, float mass)
    {
        foreach (var (shape, _) in shapeScratch)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        body.SetMassInertia(mass);
    }

    private void ClaimShapes(RigidBody rb)
    {
        foreach (var (shape, collider) in shapeScratch)
        {
            shapeColliders[shape] = collider;
            collider.AttachedBody = rb;
            if (collider.StaticLink != null)
            {
                RemoveLink(collider.StaticLink);
                collider.StaticLink = null;
            }
        }

        shapeScratch.Clear();
    }

    private void BuildStatic(Collider collider)
    {
        var node = collider.Node;
        PhysicsMath.Decompose(node.LocalToWorld, out _, out var rotation, out var position);
        shapeScratch.Clear();
        var shape = MakeShape(collider, position, rotation);
        if (shape == null)
        {
            return;
        }

        var body = world.CreateRigidBody();
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(1f);
        body.MotionType = MotionType.Static;
        body.Friction = collider.Friction;
        body.Restitution = collider.Restitution;
        body.Position = PhysicsMath.ToJ(position, UnitScale);
        body.Orientation = PhysicsMath.ToJ(rotation);
        var trigger = collider as TriggerVolume;
        var link = AddLink(node, body, null, trigger, collider);
        link.SyncedVersion = node.TransformVersion;
        link.PreviousPosition = link.CurrentPosition = position;
        link.PreviousRotation = link.CurrentRotation = rotation;
        collider.StaticLink = link;
        shapeColliders[shape] = collider;
        if (trigger != null)
        {
            triggers.Add(link);
        }
        else
        {
            body.BeginCollide += arbiter => OnBeginCollide(link, arbiter);
        }
    }

    /// <summary>Fills <see cref="shapeScratch"/> with the shapes of the live colliders belonging to <paramref name="rb"/>.</summary>
    private void CollectShapes(RigidBody rb, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        shapeScratch.Clear();
        Visit(rb.Node);

        void Visit(SceneNode node)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Collider { IsTrigger: false } c && c.IsLive)
                {
                    var shape = MakeShape(c, bodyPosition, bodyRotation);
                    if (shape != null)
                    {
                        shapeScratch.Add((shape, c));
                    }
                }
            }

            foreach (var child in node.Children)
            {
                if (child.ActiveSelf && child.GetComponent<RigidBody>() == null)
                {
                    Visit(child);
                }
            }
        }
    }

    /// <summary>The collider's shape placed relative to a body at the given world pose, or null when the data are unusable.</summary>
    private static RigidBodyShape? MakeShape(Collider c, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        PhysicsMath.Decompose(c.Node.LocalToWorld, out var scale, out var rotation, out var position);
        RigidBodyShape primitive;
        try
        {
            primitive = c.CreatePrimitive(scale, UnitScale);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"Collider {c.GetType().Name} on '{c.Node}' is unusable: {e.Message}");
            return null;
        }

        var inverse = Quaternion.Conjugate(bodyRotation);
        var relativeRotation = Quaternion.Normalize(inverse * rotation);
        var relativePosition = Vector3.Transform(position - bodyPosition, inverse)
            + Vector3.Transform(c.Center * scale, relativeRotation);
        var isIdentity = MathF.Abs(relativeRotation.W) > 0.999999f;
        if (relativePosition.LengthSquared() < 1e-12f && isIdentity)
        {
            return primitive;
        }

        var translation = PhysicsMath.ToJ(relativePosition, UnitScale);
        var orientation = JMatrix.CreateFromQuaternion(PhysicsMath.ToJ(relativeRotation));
        return new TransformedShape(primitive, translation, orientation);
    }
}
