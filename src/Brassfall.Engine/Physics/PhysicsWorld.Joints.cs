/*
 * Keeps fixed joints in step with the solver's welds. A joint waits in pendingJoints until the
 * bodies it needs are in the world, then BuildPendingJoints gives it a weld and moves it to
 * activeJoints. CheckJoints runs after every substep, possibly on the step thread, so it only
 * queues broken joints; DispatchJointBreaks raises their events after the solver has finished.
 */
using Jitter2.Dynamics.Constraints;

namespace Brassfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<FixedJoint> pendingJoints = [];
    private readonly List<FixedJoint> activeJoints = [];
    private readonly List<FixedJoint> brokenJoints = [];

    internal void OnJointEnabled(FixedJoint joint)
    {
        if (!joint.IsBroken && joint.Weld == null && !pendingJoints.Contains(joint))
        {
            pendingJoints.Add(joint);
        }
    }

    internal void OnJointDisabled(FixedJoint joint)
    {
        // The step thread may be walking activeJoints in CheckJoints, so the solver has to finish
        // before the lists or the weld change.
        JoinSolver();
        pendingJoints.Remove(joint);
        if (joint.Weld != null)
        {
            RemoveWeld(joint);
            activeJoints.Remove(joint);
        }
    }

    /// <summary>
    /// Needs an existing weld; callers take the joint out of activeJoints themselves.
    /// </summary>
    private static void RemoveWeld(FixedJoint joint)
    {
        joint.Weld!.Remove();
        joint.Weld = null;
        joint.LinkA = joint.LinkB = null;
    }

    private void BuildPendingJoints()
    {
        // Backwards, so RemoveAt shifts only entries already visited. Joints whose path or bodies
        // are not ready stay queued for the next call.
        for (var i = pendingJoints.Count - 1; i >= 0; i--)
        {
            var joint = pendingJoints[i];
            if (!joint.IsLive || joint.IsBroken)
            {
                pendingJoints.RemoveAt(i);
                continue;
            }

            if (!joint.ResolvePath() || joint.Node.GetComponent<RigidBody>() is not { Link: { Alive: true } a } own)
            {
                continue;
            }

            var target = joint.ConnectedBody;
            if (target == own)
            {
                pendingJoints.RemoveAt(i);
                continue;
            }

            // Without a connected body, the weld holds to the world's NullBody and LinkB stays
            // null.
            BodyLink? b = null;
            if (target != null)
            {
                if (target.Link is not { Alive: true } tl)
                {
                    continue;
                }

                b = tl;
            }

            joint.Weld = new WeldJoint(world, a.Body, b?.Body ?? world.NullBody, a.Body.Position);
            joint.LinkA = a;
            joint.LinkB = b;
            activeJoints.Add(joint);
            pendingJoints.RemoveAt(i);
        }
    }

    /// <summary>Removes the joints on a body about to leave; they come back when both bodies are in the world again.</summary>
    private void DetachJoints(BodyLink link)
    {
        for (var i = activeJoints.Count - 1; i >= 0; i--)
        {
            var joint = activeJoints[i];
            if (joint.LinkA != link && joint.LinkB != link)
            {
                continue;
            }

            RemoveWeld(joint);
            activeJoints.RemoveAt(i);
            if (joint.IsLive && !joint.IsBroken && !pendingJoints.Contains(joint))
            {
                pendingJoints.Add(joint);
            }
        }
    }

    private void CheckJoints(float dt)
    {
        for (var i = activeJoints.Count - 1; i >= 0; i--)
        {
            var joint = activeJoints[i];
            var weld = joint.Weld!;

            // Solver impulses of the last substep: force = impulse / dt, then back to scene units
            // (force scales with length, torque with length squared).
            var force = weld.BallSocket.Impulse.Length() / dt * InverseUnit;
            var torque = weld.FixedAngle.Impulse.Length() / dt * InverseUnit * InverseUnit;
            joint.LastForce = force;
            joint.LastTorque = torque;
            // Either limit alone breaks the joint, and a load equal to the limit holds. With
            // impulse 0.5, dt 0.01 and InverseUnit 2, force is 100 and torque 200.
            if (force > joint.BreakForce || torque > joint.BreakTorque)
            {
                RemoveWeld(joint);
                joint.IsBroken = true;
                activeJoints.RemoveAt(i);
                brokenJoints.Add(joint);
            }
        }
    }

    private void DispatchJointBreaks()
    {
        if (brokenJoints.Count == 0)
        {
            return;
        }

        // Emptying the list before raising events means each break is reported once, even if a
        // handler runs another step.
        var batch = brokenJoints.ToArray();
        brokenJoints.Clear();
        foreach (var joint in batch)
        {
            joint.RaiseBroken();
        }
    }
}
