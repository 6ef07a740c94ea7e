using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brassfall.Engine.Physics;

/// <summary>A capsule collider along the node's local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>The radius of the rounded ends and the body; a non-uniform scale uses the larger of X and Z.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Invalidate();
        }
    }

    /// <summary>The full height along local Y, the rounded ends included.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            Invalidate();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, float unit)
    {
        var r = PhysicsMath.Extent(radius * MaxAbs(scale.X, scale.Z), unit);
        var h = height * MathF.Abs(scale.Y) * unit;
        return new CapsuleShape(r, MathF.Max(0f, h - (2f * r)));
    }
}
