/*
 * Turns a flat outline into a mesh from one list of points: a wall quad per edge, then two caps
 * that share one triangulation. SignedArea settles the direction of the points first, because the
 * wall normals, the ear test and the cap winding all rely on a counter-clockwise order.
 * Triangulate returns indices into that list, asking IsEar about one corner at a time, so the caps
 * must add their vertices in the list's order.
 */
using System.Numerics;

namespace Brassfall.Desktop.Rendering;

internal static partial class MeshBuilder
{
    /// <summary>The 2D outline (X, Y) extruded along Z by <paramref name="depth"/>, centred; flat caps by ear clipping.</summary>
    public static MeshData Extrusion(IReadOnlyList<Vector2> profile, float depth)
    {
        // Copied because the order may be reversed below, which must not reach the caller's
        // profile.
        var pts = new List<Vector2>(profile);
        if (SignedArea(pts) < 0)
        {
            pts.Reverse();
        }

        var m = new MeshData();
        var hz = depth / 2f;
        var n = pts.Count;
        for (var i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            var t = b - a;
            // A repeated point makes an edge with no direction, and normalising it would give NaN
            // normals.
            if (t.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // Counter-clockwise outline: the outward normal is the edge turned clockwise.
            var nn = Vector2.Normalize(new Vector2(t.Y, -t.X));
            var normal = new Vector3(nn, 0);
            var len = t.Length();
            // Each edge has its own four vertices, so corners stay sharp. Along the wall u is the
            // edge's length in profile units, not 0..1 as on the caps.
            var v0 = m.AddVertex(new Vector3(a, -hz), normal, new Vector2(0, 1));
            var v1 = m.AddVertex(new Vector3(b, -hz), normal, new Vector2(len, 1));
            var v2 = m.AddVertex(new Vector3(b, hz), normal, new Vector2(len, 0));
            var v3 = m.AddVertex(new Vector3(a, hz), normal, new Vector2(0, 0));
            m.AddQuad(v0, v1, v2, v3);
        }

        var tris = Triangulate(pts);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        // The floor keeps the division below finite when the outline has no width or height.
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        foreach (var (z, normal) in new[] { (hz, Vector3.UnitZ), (-hz, -Vector3.UnitZ) })
        {
            var start = m.VertexCount;
            foreach (var p in pts)
            {
                var uv = (p - min) / span;
                m.AddVertex(new Vector3(p, z), normal, uv);
            }

            for (var t = 0; t < tris.Count; t += 3)
            {
                if (normal.Z > 0)
                {
                    m.AddTriangle(start + tris[t], start + tris[t + 1], start + tris[t + 2]);
                }
                else
                {
                    // Swapping the last two corners turns the winding round, so this cap faces −Z.
                    m.AddTriangle(start + tris[t], start + tris[t + 2], start + tris[t + 1]);
                }
            }
        }

        return m;
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise: the square (0,0), (1,0), (1,1), (0,1) sums to
    /// 2 and gives 1.
    /// </summary>
    private static float SignedArea(List<Vector2> pts)
    {
        var a = 0f;
        for (var i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            a += (p.X * q.Y) - (q.X * p.Y);
        }

        return a / 2f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; returns index triples, counter-clockwise.</summary>
    private static List<int> Triangulate(List<Vector2> pts)
    {
        var result = new List<int>();
        var remaining = Enumerable.Range(0, pts.Count).ToList();
        var guard = pts.Count * pts.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                var ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                var ib = remaining[i];
                var ic = remaining[(i + 1) % remaining.Count];
                if (!IsEar(pts, remaining, ia, ib, ic))
                {
                    continue;
                }

                result.AddRange([ia, ib, ic]);
                remaining.RemoveAt(i);
                clipped = true;
                // The removal shifts the positions and changes both neighbours, so the scan starts
                // over.
                break;
            }

            if (!clipped)
            {
                break;
            }
        }

        // A polygon that is not simple leaves a remainder: fan it rather than leave a hole.
        for (var i = 1; i + 1 < remaining.Count; i++)
        {
            // Three corners left give the closing triangle: a convex square 0..3 clips (3,0,1),
            // then adds (1,2,3) here.
            result.AddRange([remaining[0], remaining[i], remaining[i + 1]]);
        }

        return result;
    }

    private static bool IsEar(List<Vector2> pts, List<int> remaining, int ia, int ib, int ic)
    {
        var a = pts[ia];
        var b = pts[ib];
        var c = pts[ic];
        // A reflex or straight corner is no ear.
        if (Cross(b - a, c - b) <= 0)
        {
            return false;
        }

        foreach (var j in remaining)
        {
            if (j != ia && j != ib && j != ic && InTriangle(pts[j], a, b, c))
            {
                return false;
            }
        }

        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    /// <summary>
    /// Needs a counter-clockwise triangle; points on its edges count as inside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
