using Brassfall.Engine.Scene;
using Jitter2.Dynamics.Constraints;

namespace Brassfall.Engine.Physics;

/// <summary>
/// Holds this node's <see cref="RigidBody"/> fixed to another body (or to the world when none is
/// given) until the joint's force or torque goes above its break limit.
/// </summary>
/// <remarks>
/// Main thread only. The joint is made at the next step once both bodies are in the world, keeping
/// their relative pose at that moment. A broken joint stays broken; <see cref="Broken"/> is raised
/// at the end of the step it broke in. A joint connected to its own body does nothing.
/// </remarks>
public sealed class FixedJoint : Component
{
    private RigidBody? connectedBody;

    /// <summary>Raised once, on the main thread, when the joint breaks.</summary>
    public event Action<FixedJoint>? Broken;

    /// <summary>The other body, or null to hold this body in place in the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            ConnectedPath = null;
            Reconnect();
        }
    }

    /// <summary>
    /// Names the other body's node when the joint comes from a template: a child path ("a/b") looked
    /// up among this node's siblings first, then from the scene roots. Resolved once, when the joint
    /// is enabled or made.
    /// </summary>
    public string? ConnectedPath { get; set; }

    /// <summary>Force (scene units, mass × length / s²) above which the joint breaks.</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>Torque (scene units, force × length) above which the joint breaks.</summary>
    public float BreakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>Whether the joint has broken.</summary>
    public bool IsBroken { get; internal set; }

    /// <summary>Whether the joint is holding its bodies now.</summary>
    public bool IsConnected => Weld != null;

    /// <summary>The largest force the joint carried in the last solver step (scene units).</summary>
    public float LastForce { get; internal set; }

    /// <summary>The largest torque the joint carried in the last solver step (scene units).</summary>
    public float LastTorque { get; internal set; }

    internal WeldJoint? Weld { get; set; }

    internal BodyLink? LinkA { get; set; }

    internal BodyLink? LinkB { get; set; }

    internal void RaiseBroken() => Broken?.Invoke(this);

    /// <summary>Looks up <see cref="ConnectedPath"/>; true when there is nothing left to resolve.</summary>
    internal bool ResolvePath()
    {
        if (ConnectedPath is not { Length: > 0 } path)
        {
            return true;
        }

        var node = Node.Parent?.FindChild(path) ?? Node.Scene.Find(path);
        if (node?.GetComponent<RigidBody>() is not { } body)
        {
            return false;
        }

        connectedBody = body;
        ConnectedPath = null;
        return true;
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        ResolvePath();
        Node.Scene.Physics.OnJointEnabled(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Node.Scene.Physics.OnJointDisabled(this);

    private void Reconnect()
    {
        if (Node != null && IsLive)
        {
            Node.Scene.Physics.OnJointDisabled(this);
            Node.Scene.Physics.OnJointEnabled(this);
        }
    }
}
