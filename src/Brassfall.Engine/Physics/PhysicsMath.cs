using System.Numerics;
using Jitter2.LinearMath;

namespace Brassfall.Engine.Physics;

/// <summary>Conversions between scene values and Jitter2's types and units.</summary>
internal static class PhysicsMath
{
    /// <summary>Jitter2 rejects shapes of zero size; a tiny floor keeps flat authoring data usable.</summary>
    private const float MinExtent = 1e-4f;

    public static float Extent(float sceneLength, float unit) => MathF.Max(MathF.Abs(sceneLength) * unit, MinExtent);

    public static JVector ToJ(Vector3 v, float unit) => new(v.X * unit, v.Y * unit, v.Z * unit);

    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(JVector v, float inverseUnit) => new(v.X * inverseUnit, v.Y * inverseUnit, v.Z * inverseUnit);

    public static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToQ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        return axis * (angle / dt);
    }

    /// <summary>World position, rotation and scale of a node's matrix.</summary>
    public static void Decompose(Matrix4x4 m, out Vector3 scale, out Quaternion rotation, out Vector3 translation)
    {
        if (!Matrix4x4.Decompose(m, out scale, out rotation, out translation))
        {
            translation = m.Translation;
            scale = Vector3.One;
            rotation = Quaternion.Identity;
        }
    }
}
