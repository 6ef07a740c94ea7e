using System.Numerics;
using Brassfall.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Brassfall.Engine.Rendering.Material;

namespace Brassfall.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private readonly GpuTextures textures = new();
    private readonly List<TexturedDraw> texturedOpaque = [];
    private readonly List<TexturedDraw> texturedTransparent = [];
    private readonly Matrix4x4[] single = new Matrix4x4[1];
    private LitShader? texturedLit;
    private bool texturedFailed;

    /// <summary>
    /// Queues <paramref name="r"/> for its own draw when its material's image is loaded: each textured
    /// mesh has its own offset, so it cannot share an instanced batch. False when the material has no
    /// image or it cannot be drawn, and the mesh goes into the plain batches.
    /// </summary>
    private bool TryAddTextured(MeshRenderer r, EngineMaterial material)
    {
        if (material.Texture is not { } path || TexturedShader() == null || textures.Get(path) is not { } texture)
        {
            return false;
        }

        var world = physics ? RenderMatrix(r) : r.WorldMatrix;
        var draw = new TexturedDraw(meshes.Get(r.Shape), material, texture, Matrix4x4.Transpose(world), r.TextureOffset);
        (material.Color.W < 0.999f ? texturedTransparent : texturedOpaque).Add(draw);
        return true;
    }

    /// <summary>The textured shader, compiled when the first textured mesh shows up; null (logged once) when it does not compile.</summary>
    private LitShader? TexturedShader()
    {
        if (texturedLit == null && !texturedFailed)
        {
            texturedLit = LitShader.TryLoad(out var error, LitVariant.Textured);
            if (texturedLit == null)
            {
                texturedFailed = true;
                Brassfall.Engine.Diagnostics.Log.Warn($"textured meshes are drawn untextured: {error}");
            }
        }

        return texturedLit;
    }

    private void DrawTextured(List<TexturedDraw> draws, Vector3 eye)
    {
        if (draws.Count == 0 || texturedLit == null)
        {
            return;
        }

        texturedLit.SetFrame(light, eye);
        foreach (var d in draws)
        {
            texturedLit.SetMaterial(d.Material, 0f);
            texturedLit.SetTexture(d.Texture, d.Offset);
            single[0] = d.Transform;
            Raylib.DrawMeshInstanced(d.Mesh, texturedLit.Material, single, 1);
            InstancesDrawn++;
            DrawCalls++;
            unflushedTriangles += d.Mesh.TriangleCount;
        }
    }

    /// <summary>One textured mesh this frame: its mesh, look, image, raylib-order matrix and texture offset.</summary>
    private readonly record struct TexturedDraw(Mesh Mesh, EngineMaterial Material, Texture2D Texture, Matrix4x4 Transform, Vector2 Offset);
}
