/*
 * Stores a box's edge lengths and builds a Jitter2 box from them on request; setting a size on a
 * live collider asks the physics world for a rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brassfall.Engine.Physics;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths along the node's local axes.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            // Does nothing until the collider is live on a node.
            Invalidate();
        }
    }

    /// <summary>
    /// Each edge scales along its own axis: size.X 2 at scale.X 3 hands 6 to Extent.
    /// </summary>
    internal override RigidBodyShape CreatePrimitive(Vector3 scale, float unit) =>
        new BoxShape(PhysicsMath.Extent(size.X * scale.X, unit), PhysicsMath.Extent(size.Y * scale.Y, unit), PhysicsMath.Extent(size.Z * scale.Z, unit));
}
