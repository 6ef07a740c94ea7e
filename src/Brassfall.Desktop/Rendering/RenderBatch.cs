using System.Numerics;
using Raylib_cs;
using EngineMaterial = Brassfall.Engine.Rendering.Material;

namespace Brassfall.Desktop.Rendering;

/// <summary>Every instance of one mesh in one material this frame, as raylib-order matrices.</summary>
internal sealed class RenderBatch(Mesh mesh, EngineMaterial material, float bevelRadius = 0f)
{
    private Matrix4x4[] transforms = new Matrix4x4[16];
    private float[] keys = new float[16];

    public Mesh Mesh { get; } = mesh;

    public EngineMaterial Material { get; } = material;

    /// <summary>Radius of the coin-face relief drawn on cylinder caps; 0 for none.</summary>
    public float BevelRadius { get; } = bevelRadius;

    /// <summary>Whether this is the frame's draw of traced coins: each matrix carries its coin's <see cref="CoinLooks"/> slot, and the mesh is the coins' box.</summary>
    public bool Traced { get; init; }

    /// <summary>The <see cref="CoinMarks"/> value of the items drawn by this batch, shown while coin symbols are on.</summary>
    public float Mark { get; init; }

    public int Count { get; private set; }

    /// <summary>Time spent drawing this batch, summed over frames (only measured in the bench's sync mode).</summary>
    public double Milliseconds { get; set; }

    public Matrix4x4[] Transforms => transforms;

    /// <summary>This frame's matrices.</summary>
    public ReadOnlySpan<Matrix4x4> Current => transforms.AsSpan(0, Count);

    /// <summary>The buffers that draw this batch as one long draw, made the first time it is large enough.</summary>
    public StreamedDraw? Stream { get; set; }


    public void Clear() => Count = 0;

    /// <summary>Adds a world matrix in System.Numerics' row-vector order; raylib wants the transpose.</summary>
    public void Add(in Matrix4x4 world)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, transforms.Length * 2);
            Array.Resize(ref keys, transforms.Length);
        }

        transforms[Count++] = Matrix4x4.Transpose(world);
    }

    /// <summary>
    /// Orders the instances nearest first along <paramref name="forward"/>: in a deep pile the depth
    /// test then rejects the hidden coins before they are shaded, which is most of the cost on a
    /// software rasteriser.
    /// </summary>
    public void SortFrontToBack(Vector3 eye, Vector3 forward)
    {
        if (Count < 2)
        {
            return;
        }

        for (var i = 0; i < Count; i++)
        {
            ref readonly var m = ref transforms[i];
            keys[i] = ((m.M14 - eye.X) * forward.X) + ((m.M24 - eye.Y) * forward.Y) + ((m.M34 - eye.Z) * forward.Z);
        }

        Array.Sort(keys, transforms, 0, Count);
    }
}
