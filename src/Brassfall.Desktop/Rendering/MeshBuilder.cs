using System.Numerics;
using Brassfall.Engine.Rendering;

namespace Brassfall.Desktop.Rendering;

/// <summary>
/// Builds the one shared mesh of a <see cref="Shape"/>. Meshes are indexed and kept lean: the
/// software rasteriser's cost follows the vertex count, and a coin is drawn a thousand times.
/// Texture coordinates follow the renderer's textures, whose v = 0 is the image's bottom row: on an
/// upright face v grows upward, so an image shows the right way up.
/// </summary>
internal static partial class MeshBuilder
{
    public static MeshData Build(Shape shape) => shape.Kind switch
    {
        ShapeKind.Box => Box(shape.Size),
        ShapeKind.Cylinder => Cylinder(shape.Size, shape.Segments, topCapOnly: true),
        ShapeKind.Sphere => Sphere(shape.Size, shape.Segments),
        ShapeKind.Capsule => Capsule(shape.Size, shape.Segments),
        ShapeKind.Extrusion => shape.Profile.Count >= 3 ? Extrusion(shape.Profile, shape.Size.Z) : Box(shape.Size),
        ShapeKind.Lathe => shape.Profile.Count >= 2 ? Lathe(shape.Profile, shape.Segments) : Cylinder(shape.Size, shape.Segments),
        ShapeKind.Drum => Drum(shape.Size, shape.Segments),
        _ => Box(shape.Size),
    };

    /// <summary>
    /// A box from −1 to 1 on every axis with its eight corners shared, wound outward; it has no normals
    /// of use, for shaders that find their surface inside it.
    /// </summary>
    public static MeshData Hull()
    {
        var m = new MeshData();
        for (var i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            m.AddVertex(p, Vector3.Normalize(p), Vector2.Zero);
        }

        // Corner i has bit 0 for +X, bit 1 for +Y, bit 2 for +Z; each face counter-clockwise seen from outside.
        m.AddQuad(1, 3, 7, 5); // +X
        m.AddQuad(0, 4, 6, 2); // −X
        m.AddQuad(2, 6, 7, 3); // +Y
        m.AddQuad(0, 1, 5, 4); // −Y
        m.AddQuad(4, 5, 7, 6); // +Z
        m.AddQuad(0, 2, 3, 1); // −Z
        return m;
    }

    /// <summary>A box of full size <paramref name="size"/> with one UV square per face.</summary>
    public static MeshData Box(Vector3 size)
    {
        var m = new MeshData();
        var h = size / 2f;
        // Each face: normal, and two in-plane axes u, v with u × v = normal.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            var a = m.AddVertex(c - du - dv, n, new Vector2(0, 0));
            var b = m.AddVertex(c + du - dv, n, new Vector2(1, 0));
            var d = m.AddVertex(c + du + dv, n, new Vector2(1, 1));
            var e = m.AddVertex(c - du + dv, n, new Vector2(0, 1));
            m.AddQuad(a, b, d, e);
        }

        return m;
    }

    /// <summary>
    /// A cylinder along Y; the side wraps U once around, each cap has its own round UV disc. With
    /// <paramref name="topCapOnly"/> the bottom cap is left out: from any point outside a cylinder at
    /// most one cap shows, so the renderer turns each instance to show its top cap to the camera.
    /// </summary>
    public static MeshData Cylinder(Vector3 size, int segments, bool topCapOnly = false)
    {
        var m = new MeshData();
        var rx = size.X / 2f;
        var rz = size.Z / 2f;
        var hy = size.Y / 2f;
        var side = m.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / segments);
            var n = Vector3.Normalize(new Vector3(c / rx, 0, s / rz));
            var u = (float)i / segments;
            m.AddVertex(new Vector3(c * rx, -hy, s * rz), n, new Vector2(u, 0));
            m.AddVertex(new Vector3(c * rx, hy, s * rz), n, new Vector2(u, 1));
        }

        for (var i = 0; i < segments; i++)
        {
            var b0 = side + (2 * i);
            var b1 = b0 + 2;
            // Angle grows from +X toward +Z, which runs clockwise seen from outside: wind b0, t0, t1, b1.
            m.AddQuad(b0, b0 + 1, b1 + 1, b1);
        }

        Cap(m, rx, rz, hy, segments, up: true);
        if (!topCapOnly)
        {
            Cap(m, rx, rz, -hy, segments, up: false);
        }

        return m;
    }

    private static void Cap(MeshData m, float rx, float rz, float y, int segments, bool up)
    {
        // A fan from the first rim vertex: no centre vertex, two triangles fewer than a centre fan.
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var first = m.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / segments);
            m.AddVertex(new Vector3(c * rx, y, s * rz), n, new Vector2(0.5f + (0.5f * c), 0.5f + (0.5f * s)));
        }

        for (var i = 1; i + 1 < segments; i++)
        {
            if (up)
            {
                m.AddTriangle(first, first + i + 1, first + i);
            }
            else
            {
                m.AddTriangle(first, first + i, first + i + 1);
            }
        }
    }
}
