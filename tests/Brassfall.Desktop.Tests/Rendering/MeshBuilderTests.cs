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

    [Theory]
    [InlineData(ShapeKind.Box)]
    [InlineData(ShapeKind.Cylinder)]
    [InlineData(ShapeKind.Sphere)]
    [InlineData(ShapeKind.Capsule)]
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
}
