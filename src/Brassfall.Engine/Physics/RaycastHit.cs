using System.Numerics;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
/// <param name="Point">The hit point in world space.</param>
/// <param name="Normal">The surface normal at the hit point, of unit length.</param>
/// <param name="Distance">Distance from the ray's origin.</param>
/// <param name="Collider">The collider hit.</param>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The node of the collider hit.</summary>
    public SceneNode Node => Collider.Node;

    /// <summary>The body the collider belongs to, or null for a static collider or a trigger volume.</summary>
    public RigidBody? Body => Collider.AttachedBody;
}
