using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brassfall.Engine.Physics;

/// <summary>A cylinder collider along the node's local Y axis (a coin lying flat).</summary>
public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f;
    private float height = 1f;

    /// <summary>The radius; a non-uniform scale uses the larger of X and Z.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Invalidate();
        }
    }

    /// <summary>The full height along local Y.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            Invalidate();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, float unit) =>
        new CylinderShape(PhysicsMath.Extent(height * MathF.Abs(scale.Y), unit), PhysicsMath.Extent(radius * MaxAbs(scale.X, scale.Z), unit));
}
