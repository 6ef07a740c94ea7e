using System.Numerics;
using Brassfall.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Brassfall.Desktop.Rendering;

/// <summary>
/// Soft dark discs just under small round shapes (coins, balls): a cheap contact-shadow cue drawn
/// as one instanced quad per caster, blended over whatever lies beneath.
/// </summary>
internal sealed unsafe class ContactShadows : IDisposable
{
    /// <summary>Round shapes wider than this cast none: they are table parts, not pieces.</summary>
    public const float MaxCasterSize = 0.6f;

    private const float Lift = 0.0025f;
    private const float Spread = 1.45f;

    private readonly Shader shader;
    private readonly Mesh quad;
    private readonly RenderBatch batch;
    private RlMaterial material;

    private ContactShadows(Shader shader)
    {
        this.shader = shader;
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var strength = Raylib.GetShaderLocation(shader, "strength");
        Raylib.SetShaderValue(shader, strength, 0.6f, ShaderUniformDataType.Float);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        quad = GpuMeshes.Upload(Quad());
        batch = new RenderBatch(quad, Brassfall.Engine.Rendering.Material.Default);
    }

    public int Count => batch.Count;

    /// <summary>Whether the discs go as one long plain draw rather than an instanced one (the same picture).</summary>
    public bool Streaming { get; set; } = true;

    public static ContactShadows? TryLoad(out string error)
    {
        var s = Raylib.LoadShaderFromMemory(ShaderSources.ShadowVertex, ShaderSources.ShadowFragment);
        return LitShader.IsUsable(s, out error) ? new ContactShadows(s) : null;
    }

    public void Clear() => batch.Clear();

    /// <summary>Queues a shadow under <paramref name="shape"/> drawn at <paramref name="world"/> when it is a small round piece lying roughly flat.</summary>
    public void TryAdd(Shape shape, in Matrix4x4 world)
    {
        if (shape.Kind is not (ShapeKind.Cylinder or ShapeKind.Sphere or ShapeKind.Capsule or ShapeKind.Lathe))
        {
            return;
        }

        var width = MathF.Max(shape.Size.X, shape.Size.Z);
        if (width > MaxCasterSize)
        {
            return;
        }

        // Local Y in world space: a coin standing on its edge gets no disc (it would stand upright).
        var up = new Vector3(world.M21, world.M22, world.M23);
        var len = up.Length();
        if (len < 1e-6f || MathF.Abs(up.Y / len) < 0.7f)
        {
            return;
        }

        var flip = up.Y < 0 ? -1f : 1f;
        var local = Matrix4x4.CreateScale(width * Spread, 1f, width * Spread)
            * Matrix4x4.CreateTranslation(0, flip * (-(shape.Size.Y / 2f) + (Lift / len)), 0);
        batch.Add(local * world);
    }

    public void Draw()
    {
        if (batch.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (Streaming)
        {
            batch.Stream ??= new StreamedDraw(quad, shader);
            batch.Stream.Draw(batch.Current);
        }
        else
        {
            Raylib.DrawMeshInstanced(quad, material, batch.Transforms, batch.Count);
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        batch.Stream?.Dispose();
        Raylib.UnloadMesh(quad);
        Raylib.UnloadShader(shader);
        Raylib.MemFree(material.Maps);
    }

    private static MeshData Quad()
    {
        var m = new MeshData();
        var a = m.AddVertex(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(0, 1));
        var b = m.AddVertex(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(1, 1));
        var c = m.AddVertex(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(1, 0));
        var d = m.AddVertex(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(0, 0));
        m.AddQuad(a, b, c, d);
        return m;
    }
}
