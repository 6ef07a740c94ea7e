using System.Numerics;

namespace Brassfall.Engine.Physics;

/// <summary>A half line in world space.</summary>
/// <param name="Origin">Where the ray starts.</param>
/// <param name="Direction">Its direction, of unit length.</param>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
