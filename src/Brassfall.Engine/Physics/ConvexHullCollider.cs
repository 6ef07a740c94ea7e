using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brassfall.Engine.Physics;

/// <summary>The convex hull of a set of points in the node's local space.</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] points = [];

    /// <summary>The points whose hull is the shape; at least four, not all in one plane.</summary>
    public IReadOnlyList<Vector3> Points
    {
        get => points;
        set
        {
            points = [.. value];
            Invalidate();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, float unit)
    {
        if (points.Length < 4)
        {
            throw new InvalidOperationException($"A convex hull on '{Node}' needs at least four points.");
        }

        var vertices = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i] * scale * unit;
            vertices[i] = new JVector(p.X, p.Y, p.Z);
        }

        var shape = new PointCloudShape(vertices);
        return shape;
    }
}
