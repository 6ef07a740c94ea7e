using System.Numerics;
using Brassfall.Engine.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brassfall.Engine.Physics;

/// <summary>
/// Ties one Jitter2 body to the node whose transform it follows. Every body in the world has one,
/// kept in the body's <c>Tag</c>: a <see cref="RigidBody"/>'s, a lone static collider's, or a trigger volume's.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(SceneNode node, JBody body, int sequence)
    {
        Node = node;
        Body = body;
        Sequence = sequence;
    }

    public SceneNode Node { get; }

    public JBody Body { get; }

    /// <summary>Creation order within the world; sorts events so that runs repeat exactly.</summary>
    public int Sequence { get; }

    /// <summary>The component for a real rigid body; null for static colliders and triggers.</summary>
    public RigidBody? Component { get; init; }

    /// <summary>The trigger volume this body stands for, if any.</summary>
    public TriggerVolume? Trigger { get; init; }

    /// <summary>The collider of a lone static body.</summary>
    public Collider? StaticCollider { get; init; }

    /// <summary>The node's <see cref="SceneNode.TransformVersion"/> when the body and node last agreed.</summary>
    public int SyncedVersion { get; set; }

    /// <summary>False once the body has left the world.</summary>
    public bool Alive { get; set; } = true;

    /// <summary>Pose at the start of the last step, for drawing between steps (scene units).</summary>
    public Vector3 PreviousPosition { get; set; }

    public Quaternion PreviousRotation { get; set; } = Quaternion.Identity;

    /// <summary>Pose at the end of the last step (scene units).</summary>
    public Vector3 CurrentPosition { get; set; }

    public Quaternion CurrentRotation { get; set; } = Quaternion.Identity;

    /// <summary>Whether the body was awake after the last completed step; drawing reads this, never the solver's live flag.</summary>
    public bool DrawnActive { get; set; } = true;

    /// <summary>Set while a split step completes: game code moved the node after the step began.</summary>
    public bool MovedByGame { get; set; }

    /// <summary>Whether the fall below the kill height has been reported already.</summary>
    public bool ReportedFallen { get; set; }

    /// <summary>For a trigger volume: the bodies inside it now.</summary>
    public HashSet<BodyLink>? Inside { get; set; }
}
