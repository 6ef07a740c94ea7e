using System.Diagnostics;
using System.Numerics;
using Brassfall.Engine.Scene;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Brassfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<RigidBody> movedKinematic = [];
    private readonly List<RigidBody> fallen = [];
    private SceneNode? cachedParent;
    private Matrix4x4 cachedParentInverse;
    private Quaternion cachedParentRotationInverse;

    /// <summary>
    /// Advances the world by one fixed step of <see cref="FixedStep"/> seconds, split into
    /// <see cref="Substeps"/> solver steps, then writes node poses and runs the callbacks of the step:
    /// joint breaks, trigger entries, first contacts and falls below <see cref="KillHeight"/>.
    /// Runs wholly on the calling thread; <see cref="BeginStep"/> and <see cref="CompleteStep"/> split it.
    /// </summary>
    public void Step()
    {
        OpenStep(concurrent: false);
        CloseStep(gameMayHaveMoved: false);
    }

    /// <summary>The main thread's part after the solver: previous and new poses, then the step's callbacks.</summary>
    private void FinishStep(bool gameMayHaveMoved)
    {
        var t2 = Stopwatch.GetTimestamp();
        if (gameMayHaveMoved)
        {
            MarkMovedByGame();
        }

        RememberPreviousPoses();
        WriteBack();
        StepCount++;
        var t3 = Stopwatch.GetTimestamp();

        DispatchJointBreaks();
        DispatchTriggers();
        DispatchCollisions();
        DispatchFalls();
        var t4 = Stopwatch.GetTimestamp();
        var p = LastStepProfile;
        p.WriteBack = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        p.Callbacks = Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds;
        p.ActiveBodies = world.RigidBodies.Active.Length;
        p.ActiveContacts = world.RawData.ActiveContacts.Length;
    }

    /// <summary>The time split and sizes of the last <see cref="Step"/>; the same instance, refilled by every step.</summary>
    public PhysicsStepProfile LastStepProfile { get; } = new();

    private void FollowMovedNodes()
    {
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i];
            if (link.Node.TransformVersion != link.SyncedVersion)
            {
                Teleport(link);
            }
        }
    }

    private void Teleport(BodyLink link)
    {
        PhysicsMath.Decompose(link.Node.LocalToWorld, out _, out var rotation, out var position);
        link.Body.Position = PhysicsMath.ToJ(position, UnitScale);
        link.Body.Orientation = PhysicsMath.ToJ(rotation);
        link.PreviousPosition = link.CurrentPosition = position;
        link.PreviousRotation = link.CurrentRotation = rotation;
        link.SyncedVersion = link.Node.TransformVersion;
        if (position.Y >= KillHeight)
        {
            link.ReportedFallen = false;
        }
    }

    private void StartKinematicMoves()
    {
        movedKinematic.Clear();
        foreach (var rb in targeted)
        {
            if (rb.Link is not { Alive: true } link || !rb.HasTarget)
            {
                continue;
            }

            var body = link.Body;
            if (body.MotionType == MotionType.Kinematic)
            {
                var position = PhysicsMath.ToV(body.Position, InverseUnit);
                body.Velocity = PhysicsMath.ToJ((rb.TargetPosition - position) / FixedStep, UnitScale);
                body.AngularVelocity = rb.TargetRotation is { } target
                    ? PhysicsMath.ToJ(PhysicsMath.AngularVelocity(PhysicsMath.ToQ(body.Orientation), target, FixedStep))
                    : default;
                body.SetActivationState(true);
                movedKinematic.Add(rb);
            }

            rb.ClearTarget();
        }

        targeted.Clear();
    }

    private void StopKinematicMoves()
    {
        // A kinematic body moved "over the next step" stops there unless the game moves it again.
        foreach (var rb in movedKinematic)
        {
            if (rb.Link is { Alive: true } link)
            {
                link.Body.Velocity = default;
                link.Body.AngularVelocity = default;
            }
        }
    }

    private void RememberPreviousPoses()
    {
        foreach (var link in links)
        {
            if (link.Component is { Interpolate: true })
            {
                link.PreviousPosition = link.CurrentPosition;
                link.PreviousRotation = link.CurrentRotation;
            }
        }
    }

    private void WriteBack()
    {
        cachedParent = null;
        fallen.Clear();
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i];
            var body = link.Body;
            link.DrawnActive = body.IsActive;
            var movedByGame = link.MovedByGame;
            link.MovedByGame = false;
            if (link.Component == null || !body.IsActive || body.MotionType == MotionType.Static)
            {
                continue;
            }

            if (movedByGame)
            {
                // Game code moved the node after the step began (a split step's results arrive late):
                // its pose wins and the next step carries the body there, as it would have after a whole step.
                continue;
            }

            var position = PhysicsMath.ToV(body.Position, InverseUnit);
            var rotation = PhysicsMath.ToQ(body.Orientation);
            link.CurrentPosition = position;
            link.CurrentRotation = rotation;
            SetNodePose(link.Node, position, rotation);
            link.SyncedVersion = link.Node.TransformVersion;

            if (position.Y < KillHeight && !link.ReportedFallen && body.MotionType == MotionType.Dynamic)
            {
                link.ReportedFallen = true;
                fallen.Add(link.Component);
            }
        }
    }

    private void MarkMovedByGame()
    {
        // Taken before any pose is written: writing a body's node also moves the nodes below it.
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i];
            link.MovedByGame = link.Component != null && link.Node.TransformVersion != link.SyncedVersion;
        }
    }

    private void SetNodePose(SceneNode node, Vector3 position, Quaternion rotation)
    {
        var parent = node.Parent;
        if (parent == null)
        {
            node.LocalPosition = position;
            node.LocalRotation = rotation;
        }
        else
        {
            // Coins share one parent; inverting its matrix once per step instead of once per coin matters at 1,000 coins.
            if (parent != cachedParent)
            {
                cachedParent = parent;
                cachedParentInverse = parent.WorldToLocal;
                cachedParentRotationInverse = Quaternion.Conjugate(parent.Rotation);
            }

            node.LocalPosition = Vector3.Transform(position, cachedParentInverse);
            node.LocalRotation = cachedParentRotationInverse * rotation;
        }

        if (node.ChildCount > 0)
        {
            // A body under another body's node: the cached parent may just have moved.
            cachedParent = null;
        }
    }

    private void DispatchFalls()
    {
        if (fallen.Count == 0 || BodyFellBelowKillHeight == null)
        {
            return;
        }

        foreach (var rb in fallen.ToArray())
        {
            if (rb.IsLive)
            {
                BodyFellBelowKillHeight(rb);
            }
        }
    }
}
