using System.Numerics;
using Raylib_cs;
using EngineMaterial = Brassfall.Engine.Rendering.Material;

namespace Brassfall.Desktop.Rendering;

/// <summary>Every instance of one mesh in one material this frame, as raylib-order matrices.</summary>
internal sealed class RenderBatch(Mesh mesh, EngineMaterial material)
{
    private Matrix4x4[] transforms = new Matrix4x4[16];

    public Mesh Mesh { get; } = mesh;

    public EngineMaterial Material { get; } = material;

    public int Count { get; private set; }

    public Matrix4x4[] Transforms => transforms;

    public void Clear() => Count = 0;

    /// <summary>Adds a world matrix in System.Numerics' row-vector order; raylib wants the transpose.</summary>
    public void Add(in Matrix4x4 world)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, transforms.Length * 2);
        }

        transforms[Count++] = Matrix4x4.Transpose(world);
    }
}
