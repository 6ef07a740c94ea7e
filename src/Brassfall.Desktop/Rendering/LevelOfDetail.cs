using System.Numerics;
using System.Runtime.CompilerServices;
using Brassfall.Engine.Rendering;

namespace Brassfall.Desktop.Rendering;

/// <summary>
/// Fewer segments for coins, beads, bulbs and the UI's effect sparks that are small on screen. A round
/// outline drawn with n segments stands out of the true circle by r(1 − cos(π/n)) at its corners; a shape
/// gets the fewest segments (of its own, two thirds or half of them) that keep that under half a pixel,
/// so the picture does not change while a far coin costs the rasteriser a third fewer triangles.
/// </summary>
internal sealed class LevelOfDetail
{
    /// <summary>How far, in pixels, a coarser outline may stand out of the true one.</summary>
    public const float MaxErrorPixels = 0.5f;

    private const int MinSegments = 6;

    private readonly ConditionalWeakTable<Shape, Shape?[]> coarser = [];

    /// <summary>
    /// The shape to draw for <paramref name="shape"/> at <paramref name="world"/>, seen from
    /// <paramref name="eye"/> along <paramref name="forward"/>, where one unit at distance one covers
    /// <paramref name="pixelsPerUnit"/> pixels; the shape itself when it needs all its segments.
    /// </summary>
    public Shape For(Shape shape, in Matrix4x4 world, Vector3 eye, Vector3 forward, float pixelsPerUnit)
    {
        // The same test as ForPixels makes, first: every part of the scene comes here each frame, and most
        // are boxes that need no distance or scale worked out.
        if (shape.Kind is not (ShapeKind.Cylinder or ShapeKind.Sphere) || shape.Segments <= MinSegments || !(pixelsPerUnit > 0f))
        {
            return shape;
        }

        var depth = Vector3.Dot(world.Translation - eye, forward);
        if (depth <= 1e-3f)
        {
            return shape;
        }

        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        return ForPixels(shape, MathF.Max(shape.Size.X, shape.Size.Z) * 0.5f * scale * pixelsPerUnit / depth);
    }

    /// <summary>
    /// The shape to draw for a cylinder or sphere whose outline has a radius of <paramref name="radius"/>
    /// pixels on screen; the shape itself when it needs all its segments. Lathes keep theirs: with half of
    /// them the UI's glowing rings looked different.
    /// </summary>
    public Shape ForPixels(Shape shape, float radius)
    {
        if (shape.Kind is not (ShapeKind.Cylinder or ShapeKind.Sphere) || shape.Segments <= MinSegments || !(radius >= 0f))
        {
            return shape;
        }

        var half = Math.Max(MinSegments, shape.Segments / 2);
        var twoThirds = Math.Max(MinSegments, shape.Segments * 2 / 3);
        var level = half < shape.Segments && Fits(radius, half) ? 2 : twoThirds < shape.Segments && Fits(radius, twoThirds) ? 1 : 0;
        if (level == 0)
        {
            return shape;
        }

        var levels = coarser.GetValue(shape, static _ => new Shape?[3]);
        return levels[level] ??= new Shape(shape.Kind, shape.Size, level == 2 ? half : twoThirds, shape.Profile);
    }

    /// <summary>Whether an outline of <paramref name="segments"/> segments stays within the error at <paramref name="radius"/> pixels.</summary>
    public static bool Fits(float radius, int segments) => radius * (1f - MathF.Cos(MathF.PI / segments)) <= MaxErrorPixels;
}
