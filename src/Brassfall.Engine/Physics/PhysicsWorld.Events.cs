/*
 * Turns what the solver reports during a step into trigger and collision callbacks that run after
 * it. Contacts are only queued while the world steps; once poses are written back,
 * DispatchTriggers and then DispatchCollisions drain what was gathered. Trigger membership lives
 * in each trigger link's Inside set, which is compared with this step's touching pairs to find who
 * left and who entered. Both dispatchers order their work by Sequence and check Alive again before
 * each pair, because a callback may remove bodies that are still queued.
 */
using System.Numerics;
using Brassfall.Engine.Scene;
using Jitter2.Dynamics;

namespace Brassfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<BodyLink> triggers = [];
    private readonly HashSet<(BodyLink Trigger, BodyLink Other)> touching = [];
    private readonly List<(BodyLink Trigger, BodyLink Other)> entries = [];
    private readonly List<PendingContact> contacts = [];
    /// <summary>
    /// Ordered (self, other) Sequence pairs already recorded, so a pair that begins touching in
    /// several substeps yields one contact per step. The mirrored pair is a separate key.
    /// </summary>
    private readonly HashSet<(int, int)> contactKeys = [];
    private readonly List<BodyLink> exitScratch = [];

    private readonly record struct PendingContact(BodyLink Self, BodyLink Other, Vector3 Point, Vector3 Normal, float Speed);

    /// <summary>
    /// A trigger only leaves the trigger list; an ordinary body must be taken out of every Inside
    /// set, or it would still count as inside.
    /// </summary>
    private void ForgetInTriggers(BodyLink link)
    {
        if (link.Trigger != null)
        {
            triggers.Remove(link);
            return;
        }

        foreach (var t in triggers)
        {
            t.Inside?.Remove(link);
        }
    }

    /// <summary>Jitter2 raises this on the stepping thread inside <c>World.Step</c>; only record here.</summary>
    private void OnBeginCollide(BodyLink self, Arbiter arbiter)
    {
        var otherBody = arbiter.Body1 == self.Body ? arbiter.Body2 : arbiter.Body1;
        if (otherBody.Tag is not BodyLink other || other.Trigger != null || !contactKeys.Add((self.Sequence, other.Sequence)))
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        Vector3 normal;
        Vector3 point;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            // Jitter2's contact normal points from body 1 to body 2; the game wants it towards "self".
            normal = PhysicsMath.ToV(data.Contact0.Normal);
            if (arbiter.Body1 == self.Body)
            {
                normal = -normal;
            }

            point = PhysicsMath.ToV(arbiter.Body1.Position + data.Contact0.RelativePosition1, InverseUnit);
        }
        else
        {
            // With no first contact point to read, the normal runs from the other centre to this
            // one, or straight up if the centres coincide, and the point is midway between them.
            var d = PhysicsMath.ToV(self.Body.Position - otherBody.Position);
            normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
            point = PhysicsMath.ToV(self.Body.Position + otherBody.Position, InverseUnit * 0.5f);
        }

        // Only linear velocity along the normal counts: a relative velocity of (3, -4, 0) against
        // an upward normal gives speed 4.
        var relative = PhysicsMath.ToV(self.Body.Velocity - otherBody.Velocity, InverseUnit);
        var speed = MathF.Abs(Vector3.Dot(relative, normal));
        contacts.Add(new PendingContact(self, other, point, normal, speed));
    }

    private void DispatchTriggers()
    {
        var hits = triggerFilter.Take();
        touching.Clear();
        foreach (var pair in hits)
        {
            if (pair.Trigger.Alive && pair.Other.Alive)
            {
                touching.Add(pair);
            }
        }

        // A body leaves a trigger when it is awake and no longer touches it; sleeping bodies are not
        // tested by the solver, so they keep their state instead of re-entering when they wake.
        foreach (var t in triggers)
        {
            if (t.Inside is not { Count: > 0 } inside)
            {
                continue;
            }

            exitScratch.Clear();
            foreach (var o in inside)
            {
                if (o.Body.IsActive && !touching.Contains((t, o)))
                {
                    exitScratch.Add(o);
                }
            }

            foreach (var o in exitScratch)
            {
                inside.Remove(o);
            }
        }

        entries.Clear();
        foreach (var pair in touching)
        {
            // Add succeeds only for newcomers. A body touching in steps 1 to 3 enters once; if it
            // is awake and apart in step 4, touching again in step 5 is a new entry.
            if ((pair.Trigger.Inside ??= []).Add(pair.Other))
            {
                entries.Add(pair);
            }
        }

        if (entries.Count == 0)
        {
            return;
        }

        // Set enumeration has no order to rely on, so sorting keeps callback order tied to
        // Sequence.
        entries.Sort(static (x, y) => x.Trigger.Sequence != y.Trigger.Sequence
            ? x.Trigger.Sequence.CompareTo(y.Trigger.Sequence)
            : x.Other.Sequence.CompareTo(y.Other.Sequence));
        foreach (var (trigger, other) in entries.ToArray())
        {
            if (!trigger.Alive || !other.Alive)
            {
                continue;
            }

            SendTriggerEnter(trigger.Node, other.Node);
            SendTriggerEnter(other.Node, trigger.Node);
        }
    }

    private void DispatchCollisions()
    {
        contactKeys.Clear();
        if (contacts.Count == 0)
        {
            return;
        }

        // Since contactKeys admits each pair once, no two entries compare equal and the unstable
        // sort still gives one definite order.
        contacts.Sort(static (x, y) => x.Self.Sequence != y.Self.Sequence
            ? x.Self.Sequence.CompareTo(y.Self.Sequence)
            : x.Other.Sequence.CompareTo(y.Other.Sequence));
        // Copied and emptied before any callback, so contacts recorded by a step that a callback
        // runs are not mixed into this batch.
        var batch = contacts.ToArray();
        contacts.Clear();
        foreach (var c in batch)
        {
            if (!c.Self.Alive || !c.Other.Alive)
            {
                continue;
            }

            var collision = new Collision(c.Other.Node, c.Point, c.Normal, c.Speed);
            var components = c.Self.Node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.IsLive && component.Awoken)
                {
                    component.OnCollisionEnter(in collision);
                }
            }
        }
    }

    /// <summary>
    /// Stops as soon as a callback destroys the target node.
    /// </summary>
    private static void SendTriggerEnter(SceneNode target, SceneNode other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count && !target.IsDestroyed; i++)
        {
            var component = components[i];
            if (component.IsLive && component.Awoken)
            {
                component.OnTriggerEnter(other);
            }
        }
    }
}
