using System.Numerics;
using Raylib_cs;

namespace Brassfall.Desktop.Rendering;

/// <summary>
/// Draws many copies of one mesh as a few plain indexed draws instead of one instanced draw. The
/// mesh is stored repeated in a buffer made once, and every vertex carries its copy's matrix in the
/// attribute the instancing shaders read, so those shaders run unchanged. Mesa's software rasteriser
/// runs its vertex stage once per instance of an instanced draw, which for a pile of small coins
/// cost the frame thread several microseconds a coin; one long draw is shaded in full SIMD batches.
/// </summary>
internal sealed unsafe class StreamedDraw : IDisposable
{
    private const int GlFloat = 0x1406;

    private readonly int vertexCount;
    private readonly int indexCount;
    private readonly int perChunk;
    private readonly uint matrixLocation;
    private uint vao;
    private uint templateVbo;
    private uint indexVbo;
    private uint matrixVbo;
    private int capacity;
    private Matrix4x4[] expanded = [];

    /// <summary>Prepares <paramref name="mesh"/> for streaming with <paramref name="shader"/>'s attribute locations.</summary>
    public StreamedDraw(Mesh mesh, Shader shader)
    {
        vertexCount = mesh.VertexCount;
        indexCount = mesh.TriangleCount * 3;
        // Indices are 16-bit: a chunk holds as many copies as they can address.
        perChunk = Math.Max(1, (ushort.MaxValue + 1) / Math.Max(1, vertexCount));
        matrixLocation = (uint)shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        Shader = shader;
        Build(mesh, shader);
    }

    /// <summary>The shader whose attribute locations the buffers are bound to.</summary>
    public Shader Shader { get; }

    /// <summary>
    /// Draws <paramref name="transforms"/> (raylib-order matrices, as <see cref="RenderBatch"/> keeps
    /// them) with the shader already enabled and its uniforms set. All matrices are uploaded before the
    /// first draw: rewriting a buffer the rasteriser has not yet read would make the GL wait for it.
    /// A draw takes at most <paramref name="maxPerDraw"/> copies, and <paramref name="chunkDrawn"/> gets
    /// the triangles of each, so the caller can hand finished parts to the rasteriser early.
    /// </summary>
    public void Draw(ReadOnlySpan<Matrix4x4> transforms, int maxPerDraw = int.MaxValue, Action<int>? chunkDrawn = null)
    {
        var count = transforms.Length;
        if (count == 0)
        {
            return;
        }

        EnsureCapacity(count);
        var w = 0;
        for (var i = 0; i < count; i++)
        {
            // The shader reads the matrix column by column, which is System.Numerics' memory order.
            expanded.AsSpan(w, vertexCount).Fill(Matrix4x4.Transpose(transforms[i]));
            w += vertexCount;
        }

        fixed (Matrix4x4* p = expanded)
        {
            Rlgl.UpdateVertexBuffer(matrixVbo, p, w * sizeof(Matrix4x4), 0);
        }

        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], ModelViewProjection());
        var step = Math.Clamp(maxPerDraw, 1, perChunk);
        for (var start = 0; start < count; start += step)
        {
            var n = Math.Min(step, count - start);
            // Bound for every piece: a flush in chunkDrawn draws raylib's own batch, which leaves its
            // program and vertex array unbound.
            Rlgl.EnableShader(Shader.Id);
            Rlgl.EnableVertexArray(vao);
            Rlgl.EnableVertexBuffer(matrixVbo);
            PointMatrices(start * vertexCount * sizeof(Matrix4x4));
            Rlgl.DrawVertexArrayElements(0, n * indexCount, null);
            chunkDrawn?.Invoke(n * (indexCount / 3));
        }

        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (vao == 0)
        {
            return;
        }

        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(templateVbo);
        Rlgl.UnloadVertexBuffer(indexVbo);
        Rlgl.UnloadVertexBuffer(matrixVbo);
        vao = 0;
    }

    /// <summary>The matrix raylib's own mesh draws hand the shader: projection × view × the transform stack.</summary>
    private static Matrix4x4 ModelViewProjection() =>
        Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview() * Rlgl.GetMatrixTransform();

    private void Build(Mesh mesh, Shader shader)
    {
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var src = mesh.IndicesAs<ushort>();
        var template = new TemplateVertex[perChunk * vertexCount];
        var indices = new ushort[perChunk * indexCount];
        for (var c = 0; c < perChunk; c++)
        {
            for (var v = 0; v < vertexCount; v++)
            {
                template[(c * vertexCount) + v] = new TemplateVertex(pos[v], nor[v], uv[v]);
            }

            for (var k = 0; k < indexCount; k++)
            {
                indices[(c * indexCount) + k] = (ushort)(src[k] + (c * vertexCount));
            }
        }

        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (TemplateVertex* p = template)
        {
            templateVbo = Rlgl.LoadVertexBuffer(p, template.Length * sizeof(TemplateVertex), false);
        }

        var stride = sizeof(TemplateVertex);
        Attribute(shader, ShaderLocationIndex.VertexPosition, 3, stride, 0);
        Attribute(shader, ShaderLocationIndex.VertexNormal, 3, stride, 12);
        Attribute(shader, ShaderLocationIndex.VertexTexcoord01, 2, stride, 24);
        fixed (ushort* p = indices)
        {
            indexVbo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        }

        matrixVbo = Rlgl.LoadVertexBuffer(null, 0, true);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(matrixLocation + i);
        }

        PointMatrices(0);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(Shader shader, ShaderLocationIndex index, int components, int stride, int offset)
    {
        var loc = shader.Locs[(int)index];
        if (loc < 0)
        {
            return;
        }

        Rlgl.SetVertexAttribute((uint)loc, components, GlFloat, false, stride, offset);
        Rlgl.EnableVertexAttribute((uint)loc);
    }

    /// <summary>Points the matrix attribute's four columns at <paramref name="offset"/> in the matrix buffer (bound by the caller).</summary>
    private void PointMatrices(int offset)
    {
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttribute(matrixLocation + i, 4, GlFloat, false, sizeof(Matrix4x4), offset + ((int)i * 16));
        }
    }

    private void EnsureCapacity(int count)
    {
        if (count <= capacity)
        {
            return;
        }

        capacity = Math.Max(count, capacity * 2);
        capacity = Math.Max(capacity, 64);
        expanded = new Matrix4x4[capacity * vertexCount];
        // A new store for the buffer: the old one may still be read by frames in flight.
        Rlgl.EnableVertexArray(vao);
        Rlgl.UnloadVertexBuffer(matrixVbo);
        fixed (Matrix4x4* p = expanded)
        {
            matrixVbo = Rlgl.LoadVertexBuffer(p, expanded.Length * sizeof(Matrix4x4), true);
        }

        PointMatrices(0);
        Rlgl.DisableVertexArray();
    }

    private readonly record struct TemplateVertex(Vector3 Position, Vector3 Normal, Vector2 TexCoord);
}
