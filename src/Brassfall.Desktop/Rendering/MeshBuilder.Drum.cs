using System.Numerics;

namespace Brassfall.Desktop.Rendering;

internal static partial class MeshBuilder
{
    /// <summary>
    /// A reel drum along X: width <c>size.X</c>, diameter <c>size.Y</c> by <c>size.Z</c>. The side wraps v
    /// once around, from the front (−Z) up over the top and back to the front, with the seam's ring
    /// doubled so v runs 0..1 without folding back; u runs across from the +X end (the left end seen from
    /// the front, where the camera stands) to the −X end, so the image reads unmirrored. The caps
    /// sample the image's left edge column, which a reel strip keeps plain.
    /// </summary>
    public static MeshData Drum(Vector3 size, int segments)
    {
        var m = new MeshData();
        var hx = size.X / 2f;
        var ry = size.Y / 2f;
        var rz = size.Z / 2f;
        for (var i = 0; i <= segments; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / segments);
            var n = Vector3.Normalize(new Vector3(0, s / ry, -c / rz));
            var v = (float)i / segments;
            m.AddVertex(new Vector3(hx, s * ry, -c * rz), n, new Vector2(0, v));
            m.AddVertex(new Vector3(-hx, s * ry, -c * rz), n, new Vector2(1, v));
        }

        for (var i = 0; i < segments; i++)
        {
            var a = 2 * i;
            // Seen from outside, +X on the left and the angle climbing: left, right, right above, left above.
            m.AddQuad(a, a + 1, a + 3, a + 2);
        }

        DrumCap(m, hx, ry, rz, segments);
        DrumCap(m, -hx, ry, rz, segments);
        return m;
    }

    private static void DrumCap(MeshData m, float x, float ry, float rz, int segments)
    {
        var n = new Vector3(MathF.Sign(x), 0, 0);
        var first = m.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / segments);
            m.AddVertex(new Vector3(x, s * ry, -c * rz), n, new Vector2(0, 0.5f));
        }

        // The angle runs counter-clockwise seen from +X, clockwise seen from −X.
        for (var i = 1; i + 1 < segments; i++)
        {
            if (x > 0)
            {
                m.AddTriangle(first, first + i, first + i + 1);
            }
            else
            {
                m.AddTriangle(first, first + i + 1, first + i);
            }
        }
    }
}
