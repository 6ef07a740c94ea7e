/*
 * Turns shapes into GPU meshes, building and uploading a shape on its first request and returning
 * the stored mesh afterwards. Lookup compares the shapes' contents, so separate but equal Shape
 * objects meet in one entry. Cached meshes are unloaded by Dispose, whereas a mesh from a direct
 * Upload call is the caller's to unload.
 */
using System.Numerics;
using Brassfall.Engine.Rendering;
using Raylib_cs;

namespace Brassfall.Desktop.Rendering;

/// <summary>One uploaded mesh per distinct shape; shapes equal in kind, size, slices and outline share one.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<Shape, Mesh> meshes = new(ShapeComparer.Instance);

    public int Count => meshes.Count;

    public Mesh Get(Shape shape)
    {
        if (!meshes.TryGetValue(shape, out var mesh))
        {
            mesh = Upload(MeshBuilder.Build(shape));
            meshes.Add(shape, mesh);
        }

        return mesh;
    }

    public static unsafe Mesh Upload(MeshData data)
    {
        // Indices are stored as ushort, so in a larger mesh the cast below would wrap and join the
        // wrong vertices.
        if (data.VertexCount > ushort.MaxValue)
        {
            throw new InvalidOperationException($"mesh of {data.VertexCount} vertices is over the 16-bit index limit");
        }

        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.VertexCount; i++)
        {
            pos[i] = data.Positions[i];
            nor[i] = data.Normals[i];
            uv[i] = data.TexCoords[i];
        }

        for (var i = 0; i < data.Indices.Count; i++)
        {
            idx[i] = (ushort)data.Indices[i];
        }

        // Passed by ref because the upload writes the GL buffer ids into the struct; a copy taken
        // earlier would lack them.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values)
        {
            Raylib.UnloadMesh(m);
        }

        meshes.Clear();
    }

    private sealed class ShapeComparer : IEqualityComparer<Shape>
    {
        public static readonly ShapeComparer Instance = new();

        public bool Equals(Shape? x, Shape? y)
        {
            if (ReferenceEquals(x, y))
            {
                return true;
            }

            return x != null && y != null && x.Kind == y.Kind && x.Size == y.Size && x.Segments == y.Segments
                && x.Profile.SequenceEqual(y.Profile);
        }

        /// <summary>
        /// Hashing just the outline's length keeps equal shapes on equal hashes; different outlines
        /// of one length collide, and Equals tells them apart.
        /// </summary>
        public int GetHashCode(Shape obj) => HashCode.Combine(obj.Kind, obj.Size, obj.Segments, obj.Profile.Count);
    }
}
