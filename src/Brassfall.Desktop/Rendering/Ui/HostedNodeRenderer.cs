using System.Numerics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Scene;
using Raylib_cs;
using EngineMaterial = Brassfall.Engine.Rendering.Material;

namespace Brassfall.Desktop.Rendering.Ui;

/// <summary>
/// Draws the scene nodes that UI graphs host (window and button effects) in UI order: an orthographic
/// projection in screen pixels, additive and unlit, one instanced draw per shape and material of
/// the node's tree, round shapes with as few segments as keep their outline (<see cref="LevelOfDetail"/>).
/// The UI's scissor clip stays in force, so an effect clips with its list or window.
/// </summary>
/// <remarks>
/// Main thread only. The look is a soft glow: a surface is brightest where it faces the viewer and
/// fades towards its silhouette, sharper or softer by the material's roughness (0 flat, 1 very soft).
/// The colour is the material's emissive colour (its base colour when it has none), the strength its
/// base alpha times the UI opacity.
/// </remarks>
internal sealed class HostedNodeRenderer : IDisposable
{
    private static readonly Matrix4x4 FlipY = Matrix4x4.CreateScale(1, -1, 1);

    private readonly GpuMeshes meshes = new();
    private readonly LevelOfDetail detail = new();
    private readonly Dictionary<(uint Vao, EngineMaterial Material), RenderBatch> batches = [];
    private readonly List<RenderBatch> used = [];
    private readonly GlowShader? glow;

    public HostedNodeRenderer()
    {
        glow = GlowShader.TryLoad(out var error);
        if (glow == null)
        {
            Console.Error.WriteLine($"brassfall: UI effects are not drawn: {error}");
        }
    }

    /// <summary>Instanced draws of the last <see cref="Draw"/> call.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>
    /// Draws <paramref name="node"/>'s tree, whose world coordinates are the hosting graph's design
    /// pixels with y up, mapped to the screen by <paramref name="transform"/>.
    /// </summary>
    public void Draw(SceneNode node, in Matrix3x2 transform, float alpha)
    {
        LastDrawCalls = 0;
        if (glow == null || alpha <= 0.001f)
        {
            return;
        }

        // Depth is only kept in range (the glow is additive, order-free), scaled like the plane.
        var zScale = MathF.Sqrt(MathF.Abs((transform.M11 * transform.M22) - (transform.M12 * transform.M21)));
        var toScreen = FlipY * new Matrix4x4(
            transform.M11, transform.M12, 0, 0,
            transform.M21, transform.M22, 0, 0,
            0, 0, zScale, 0,
            transform.M31, transform.M32, 0, 1);
        foreach (var b in used)
        {
            b.Clear();
        }

        used.Clear();
        Visit(node, toScreen);
        if (used.Count == 0)
        {
            return;
        }

        // The UI's own batch first, so the effect lands above what was drawn before it.
        // The matrices are swapped directly: rlgl's push and pop share one stack across modes.
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 0, -100000, 100000));
        Rlgl.SetMatrixModelView(Raymath.MatrixIdentity());
        // The UI pass draws without a depth test already; the glow sums, so faces need no order.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var b in used)
        {
            glow.SetMaterial(b.Material, alpha);
            Raylib.DrawMeshInstanced(b.Mesh, glow.Material, b.Transforms, b.Count);
            LastDrawCalls++;
        }

        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    public void Dispose()
    {
        meshes.Dispose();
        glow?.Dispose();
    }

    private void Visit(SceneNode node, in Matrix4x4 toScreen)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { Enabled: true } r)
            {
                var world = r.WorldMatrix * toScreen;
                Batch(r, world).Add(world);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], toScreen);
        }
    }

    private RenderBatch Batch(MeshRenderer r, in Matrix4x4 world)
    {
        // Small sparks and beads need far fewer segments than their models give them: each triangle costs
        // the software rasteriser's frame thread alike, however few pixels it covers. The widest extent
        // on any axis keeps the choice on the safe side for stretched shapes.
        var size = r.Shape.Size;
        var scale = MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        var shape = detail.ForPixels(r.Shape, MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.5f * scale);
        var mesh = meshes.Get(shape);
        var key = (mesh.VaoId, r.Material);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new RenderBatch(mesh, r.Material);
            batches.Add(key, batch);
        }

        if (batch.Count == 0)
        {
            used.Add(batch);
        }

        return batch;
    }
}
