using System.Numerics;

namespace Brassfall.Desktop.Rendering;

internal static partial class MeshBuilder
{
    /// <summary>An ellipsoid of full size <paramref name="size"/>.</summary>
    public static MeshData Sphere(Vector3 size, int segments)
    {
        var rings = Math.Max(3, segments / 2);
        var radii = size / 2f;
        var m = new MeshData();
        for (var r = 0; r <= rings; r++)
        {
            var lat = (MathF.PI / 2f) - (r * MathF.PI / rings);
            AddRing(m, radii, lat, 0f, segments, 1f - ((float)r / rings));
        }

        StitchRings(m, 0, rings, segments);
        return m;
    }

    /// <summary>A capsule along Y: two half spheres joined by a cylinder; diameter X, total height Y.</summary>
    public static MeshData Capsule(Vector3 size, int segments)
    {
        var radius = size.X / 2f;
        var half = Math.Max(0f, (size.Y / 2f) - radius);
        var quarter = Math.Max(2, segments / 4);
        var radii = new Vector3(radius, radius, radius);
        var m = new MeshData();
        var rows = 0;
        // Top cap from the pole down to the equator, then the bottom cap from its equator to its pole;
        // the strip between the two equator rings is the cylinder.
        for (var r = 0; r <= quarter; r++, rows++)
        {
            var lat = (MathF.PI / 2f) * (1f - ((float)r / quarter));
            AddRing(m, radii, lat, half, segments, 1f - (rows / (2f * quarter + 1f)));
        }

        for (var r = 0; r <= quarter; r++, rows++)
        {
            var lat = -(MathF.PI / 2f) * r / quarter;
            AddRing(m, radii, lat, -half, segments, 1f - (rows / (2f * quarter + 1f)));
        }

        StitchRings(m, 0, rows - 1, segments);
        return m;
    }

    /// <summary>The profile (radius, height) turned about Y; each profile segment gets its own flat-across-profile band.</summary>
    public static MeshData Lathe(IReadOnlyList<Vector2> profile, int segments)
    {
        var m = new MeshData();
        var bands = 0;
        for (var p = 0; p + 1 < profile.Count; p++)
        {
            var a = profile[p];
            var b = profile[p + 1];
            var t = b - a;
            if (t.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // Outward for a profile that climbs (and inward-facing flat tops when it runs back to the axis).
            var n2 = Vector2.Normalize(new Vector2(t.Y, -t.X));
            var start = m.VertexCount;
            for (var i = 0; i <= segments; i++)
            {
                var (s, c) = MathF.SinCos(i * MathF.Tau / segments);
                var n = new Vector3(n2.X * c, n2.Y, n2.X * s);
                var u = (float)i / segments;
                m.AddVertex(new Vector3(a.X * c, a.Y, a.X * s), n, new Vector2(u, (float)p / (profile.Count - 1)));
                m.AddVertex(new Vector3(b.X * c, b.Y, b.X * s), n, new Vector2(u, (float)(p + 1) / (profile.Count - 1)));
            }

            for (var i = 0; i < segments; i++)
            {
                // Where the profile touches the axis, that end of the band is a point: one triangle, not two.
                var v0 = start + (2 * i);
                if (b.X != 0f)
                {
                    m.AddTriangle(v0, v0 + 1, v0 + 3);
                }

                if (a.X != 0f)
                {
                    m.AddTriangle(v0, v0 + 3, v0 + 2);
                }
            }

            bands++;
        }

        return bands == 0 ? Cylinder(Vector3.One, segments) : m;
    }

    private static void AddRing(MeshData m, Vector3 radii, float lat, float yOffset, int segments, float v)
    {
        var (sl, cl) = MathF.SinCos(lat);
        // cos(π/2) comes out as about -4e-8: snap the poles, so their rings are one point and the
        // stitching drops the degenerate halves of the quads there.
        if (MathF.Abs(cl) < 1e-6f)
        {
            cl = 0f;
        }

        for (var i = 0; i <= segments; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.Tau / segments);
            var unit = new Vector3(cl * c, sl, cl * s);
            var pos = (unit * radii) + new Vector3(0, yOffset, 0);
            // An ellipsoid's normal is the unit normal divided by its radii.
            var n = Vector3.Normalize(unit / radii);
            m.AddVertex(pos, n, new Vector2((float)i / segments, v));
        }
    }

    /// <summary>Joins rings first..last (each segments+1 vertices, top to bottom) into quads facing outward.</summary>
    private static void StitchRings(MeshData m, int first, int last, int segments)
    {
        var stride = segments + 1;
        for (var r = first; r < last; r++)
        {
            for (var i = 0; i < segments; i++)
            {
                var top = (r * stride) + i;
                var bottom = top + stride;
                // Rings run top to bottom, angle from +X toward +Z: wind bottom, top, top+1, bottom+1
                // like the cylinder side.
                var a = bottom;
                var b = top;
                var c = top + 1;
                var d = bottom + 1;
                // Skip the degenerate half of quads at the poles.
                if (m.Positions[b] == m.Positions[c])
                {
                    m.AddTriangle(a, b, d);
                }
                else if (m.Positions[a] == m.Positions[d])
                {
                    m.AddTriangle(a, b, c);
                }
                else
                {
                    m.AddQuad(a, b, c, d);
                }
            }
        }
    }
}
