using System.Numerics;
using Brassfall.Desktop.Rendering;
using Brassfall.Engine.Rendering;

namespace Brassfall.Desktop.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string, Shape> Shapes => new()
    {
        { "box", new Shape(ShapeKind.Box, new Vector3(2, 1, 0.5f)) },
        { "coin", new Shape(ShapeKind.Cylinder, new Vector3(0.26f, 0.03f, 0.26f), 12) },
        { "sphere", new Shape(ShapeKind.Sphere, new Vector3(1, 2, 1), 16) },
        { "capsule", new Shape(ShapeKind.Capsule, new Vector3(0.4f, 1.2f, 0.4f), 16) },
        { "concave extrusion", new Shape(ShapeKind.Extrusion, new Vector3(0, 0, 0.3f), 8, [new(0, 0), new(2, 0), new(2, 2), new(1, 0.5f), new(0, 2)]) },
        { "clockwise extrusion", new Shape(ShapeKind.Extrusion, new Vector3(0, 0, 1), 8, [new(0, 0), new(0, 1), new(1, 1), new(1, 0)]) },
        { "lathe", new Shape(ShapeKind.Lathe, Vector3.One, 16, [new(0.0f, 0), new(0.5f, 0), new(0.4f, 0.5f), new(0.1f, 1), new(0, 1)]) },
        { "reel drum", new Shape(ShapeKind.Drum, new Vector3(0.38f, 1f, 1f), 48) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_the_way_their_normals_point(string name, Shape shape)
    {
        var m = MeshBuilder.Build(shape);

        Assert.True(m.TriangleCount > 0, name);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1));
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var t = 0; t < m.Indices.Count; t += 3)
        {
            var (a, b, c) = (m.Indices[t], m.Indices[t + 1], m.Indices[t + 2]);
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            if (face.LengthSquared() < 1e-14f)
            {
                continue;
            }

            var vertexNormal = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, vertexNormal) > 0, $"{name}: triangle {t / 3} is wound against its normals");
        }
    }

    // A triangle of no area draws nothing but still costs the rasteriser its setup.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Meshes_carry_no_degenerate_triangles(string name, Shape shape)
    {
        var m = MeshBuilder.Build(shape);
        for (var t = 0; t < m.Indices.Count; t += 3)
        {
            var (a, b, c) = (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).LengthSquared() > 1e-16f, $"{name}: triangle {t / 3} has no area");
        }
    }

    [Theory]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Cylinder)]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Capsule)]
    [InlineData(ShapeKind.Drum)]
    public void Meshes_fill_the_shape_size(ShapeKind kind)
    {
        var size = new Vector3(0.6f, 1.4f, 0.6f);
        var m = MeshBuilder.Build(new Shape(kind, size, 16));
        var min = m.Positions.Aggregate(Vector3.Min);
        var max = m.Positions.Aggregate(Vector3.Max);

        Assert.Equal(size.X, max.X - min.X, 2);
        Assert.Equal(size.Y, max.Y - min.Y, 3);
        Assert.Equal(size.Z, max.Z - min.Z, 2);
    }

    [Fact]
    public void A_coin_stays_small_enough_to_draw_a_thousand_times()
    {
        var m = MeshBuilder.Build(new Shape(ShapeKind.Cylinder, new Vector3(0.26f, 0.03f, 0.26f), 16));

        Assert.InRange(m.VertexCount, 40, 100);
        Assert.InRange(m.TriangleCount, 30, 64);
        // Only the top cap is built; the renderer turns coins over to show it.
        Assert.DoesNotContain(m.Normals, n => n.Y < -0.5f);
    }

    [Theory]
    // Where a point of the drum's side sits (height, depth; the front faces −Z) and the v it carries:
    // v climbs from the front over the top, so a growing offset rolls the image down past the front.
    [InlineData("front", 0f, -0.5f, 0f)]
    [InlineData("top", 0.5f, 0f, 0.25f)]
    [InlineData("back", 0f, 0.5f, 0.5f)]
    [InlineData("bottom", -0.5f, 0f, 0.75f)]
    public void A_drum_wraps_v_once_around_from_the_front_and_u_across_its_width(string where, float y, float z, float v)
    {
        var m = MeshBuilder.Build(new Shape(ShapeKind.Drum, new Vector3(0.38f, 1f, 1f), 24));
        var side = Enumerable.Range(0, m.VertexCount).Where(i => MathF.Abs(m.Normals[i].X) < 0.01f).ToList();

        var here = side.Where(i => Vector2.Distance(new Vector2(m.Positions[i].Y, m.Positions[i].Z), new Vector2(y, z)) < 1e-4f).ToList();
        // One vertex at each end; the front is the seam, where the ring is doubled to end the wrap at v = 1.
        Assert.Equal(where == "front" ? 4 : 2, here.Count);
        Assert.All(here, i => Assert.True(MathF.Abs(m.TexCoords[i].Y - v) < 1e-5f || (where == "front" && MathF.Abs(m.TexCoords[i].Y - 1f) < 1e-5f), where));
        // u runs across: 0 at the +X end (left, seen from the front), 1 at the −X end.
        Assert.All(here, i => Assert.Equal(m.Positions[i].X > 0 ? 0f : 1f, m.TexCoords[i].X));

        // No side triangle wraps back from 1 to 0 (that would squeeze the whole strip into one slice),
        // and the side covers v from 0 to 1 once.
        for (var t = 0; t < m.Indices.Count; t += 3)
        {
            var tri = m.Indices.Skip(t).Take(3).ToList();
            if (tri.All(side.Contains))
            {
                var vs = tri.Select(i => m.TexCoords[i].Y).ToList();
                Assert.InRange(vs.Max() - vs.Min(), 0f, (1f / 24) + 1e-5f);
            }
        }

        Assert.Equal(0f, side.Min(i => m.TexCoords[i].Y));
        Assert.Equal(1f, side.Max(i => m.TexCoords[i].Y));
        // The caps are flat ends that all sample one plain column of the image.
        var caps = Enumerable.Range(0, m.VertexCount).Except(side).ToList();
        Assert.NotEmpty(caps);
        Assert.All(caps, i => Assert.Equal(1f, MathF.Abs(m.Normals[i].X)));
        Assert.Single(caps.Select(i => m.TexCoords[i].X).Distinct());
    }
}
