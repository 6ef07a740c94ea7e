using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brassfall.Engine.Physics;

/// <summary>A sphere collider; a non-uniform node scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>The radius.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Invalidate();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, float unit) =>
        new SphereShape(PhysicsMath.Extent(radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z), unit));
}
