using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brassfall.Engine.Physics;

/// <summary>
/// A box that pushes nothing and reports bodies entering it: <see cref="Scene.Component.OnTriggerEnter"/>
/// runs on this node's components with the entering body's node, and on the entering node's components
/// with this node. A body is reported once per entry, not again while it stays inside.
/// </summary>
/// <remarks>
/// The volume is fixed in the world and follows its node when game code moves it. Only dynamic bodies
/// are detected. Ray casts and sphere overlaps see it like any collider.
/// </remarks>
public sealed class TriggerVolume : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths along the node's local axes.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Invalidate();
        }
    }

    internal override bool IsTrigger => true;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, float unit) =>
        new BoxShape(PhysicsMath.Extent(size.X * scale.X, unit), PhysicsMath.Extent(size.Y * scale.Y, unit), PhysicsMath.Extent(size.Z * scale.Z, unit));
}
