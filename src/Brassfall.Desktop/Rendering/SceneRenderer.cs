using System.Diagnostics;
using System.Numerics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Scene;
using Raylib_cs;
using EngineCamera = Brassfall.Engine.Rendering.Camera;
using EngineMaterial = Brassfall.Engine.Rendering.Material;
using GameScene = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Desktop.Rendering;

/// <summary>
/// Draws a scene's mesh renderers: one shared mesh per shape, one instanced draw per shape and
/// material, a directional light with a metal-friendly shading model, and soft contact shadows
/// under small round things such as coins. Meshes whose material has an image get a draw of their
/// own with their texture offset (the slot machine's reels).
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    /// <summary>
    /// Triangles handed to the GL between flushes. Mesa's software rasteriser fills pixels only
    /// for what has been flushed, so flushing every few thousand triangles lets its threads start
    /// on the first coins while the main thread is still sending the rest; each flush also costs a
    /// pass over the frame's tiles, so flushing after every draw is slower again. Measured on the
    /// 1,000-coin bench: from no intermediate flush to one every 6,000 triangles, the median frame
    /// went from about 17 to 14 ms.
    /// </summary>
    private const int FlushEveryTriangles = 6000;

    private readonly GpuMeshes meshes = new();
    private readonly Dictionary<(uint Vao, EngineMaterial Material), RenderBatch> batches = [];
    private readonly List<RenderBatch> opaque = [];
    private readonly List<RenderBatch> transparent = [];
    private readonly LitShader lit;
    private readonly ContactShadows shadows;
    private DirectionalLight? light;
    private int frames;
    private int unflushedTriangles;
    private bool symbols;

    private SceneRenderer(LitShader lit, ContactShadows shadows)
    {
        this.lit = lit;
        this.shadows = shadows;
    }

    /// <summary>Instances drawn by the last frame.</summary>
    public int InstancesDrawn { get; private set; }

    /// <summary>Instanced draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Where the last frame's draw went, in milliseconds.</summary>
    public RenderTimings Timings;

    /// <summary>Contact shadows drawn by the last frame.</summary>
    public int ShadowsDrawn => shadows.Count;

    /// <summary>Whether contact shadows are drawn.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Builds the renderer; null (with the reason) when the GL context cannot run its shaders.</summary>
    public static SceneRenderer? TryCreate(out string error)
    {
        var lit = LitShader.TryLoad(out error);
        if (lit == null)
        {
            return null;
        }

        var shadows = ContactShadows.TryLoad(out error);
        if (shadows == null)
        {
            lit.Dispose();
            return null;
        }

        return new SceneRenderer(lit, shadows);
    }

    /// <summary>Draws <paramref name="scene"/> into the <paramref name="view"/> rectangle of the screen.</summary>
    public void Draw(GameScene scene, Letterbox view, Vector3 shakeOffset)
    {
        var cam = BuildCamera(EngineCamera.Main, shakeOffset, out var near, out var far, out var fov);
        eye = cam.Position;
        var t = Stopwatch.GetTimestamp();
        frames++;
        Collect(scene);
        t = RenderTimings.Mark(ref Timings.Collect, t);

        Raylib.BeginMode3D(cam);
        // BeginMode3D sets the projection for the whole window; the scene is drawn into the
        // letterboxed canvas, so the projection and viewport follow the canvas instead.
        Rlgl.Viewport((int)view.X, Raylib.GetRenderHeight() - (int)(view.Y + view.Height), (int)view.Width, (int)view.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var top = near * Math.Tan(fov * Math.PI / 360.0);
        var right = top * (view.Width / view.Height);
        Rlgl.Frustum(-right, right, -top, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);

        lit.SetFrame(light, cam.Position);
        symbols = Brassfall.Engine.Settings.ComfortSettings.Current.HighContrast;
        unflushedTriangles = 0;
        InstancesDrawn = 0;
        DrawCalls = 0;
        var forward = Vector3.Normalize(cam.Target - cam.Position);
        foreach (var b in opaque)
        {
            b.SortFrontToBack(cam.Position, forward);
        }

        // Many small pieces first, big table parts after: the pile hides much of the playfield.
        opaque.Sort(static (a, b) => b.Count.CompareTo(a.Count));
        t = RenderTimings.Mark(ref Timings.Sort, t);
        foreach (var b in opaque)
        {
            DrawBatch(b);
        }

        DrawTextured(texturedOpaque, cam.Position);
        t = RenderTimings.Mark(ref Timings.Opaque, t);
        if (ShadowsEnabled)
        {
            shadows.Draw();
        }

        t = RenderTimings.Mark(ref Timings.Shadows, t);
        // See-through surfaces (effect glows) blend over what is behind them without hiding each other.
        Rlgl.DisableDepthMask();
        foreach (var b in transparent)
        {
            DrawBatch(b);
        }

        DrawTextured(texturedTransparent, cam.Position);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        t = RenderTimings.Mark(ref Timings.Transparent, t);
        GpuSync.Finish();
        RenderTimings.Mark(ref Timings.Raster, t);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>One line per batch of the last frame: mesh size, instances and material.</summary>
    public IEnumerable<string> DescribeBatches() =>
        opaque.Concat(transparent).Where(static b => b.Count > 0).OrderByDescending(static b => b.Milliseconds).Select(b => string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"{b.Count,5} x {b.Mesh.VertexCount,5} verts {b.Mesh.TriangleCount,5} tris {b.Milliseconds / Math.Max(1, frames),6:0.00} ms  {b.Material}"));

    /// <summary>Distinct meshes uploaded so far.</summary>
    public int MeshCount => meshes.Count;

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        texturedLit?.Dispose();
        lit.Dispose();
        shadows.Dispose();
    }

    private void DrawBatch(RenderBatch b)
    {
        if (b.Count == 0)
        {
            return;
        }

        lit.SetMaterial(b.Material, b.BevelRadius);
        lit.SetSymbol(symbols ? b.Mark : CoinMarks.None);
        var t = GpuSync.PerBatch ? Stopwatch.GetTimestamp() : 0;
        Raylib.DrawMeshInstanced(b.Mesh, lit.Material, b.Transforms, b.Count);
        if (GpuSync.PerBatch)
        {
            GpuSync.Finish();
            b.Milliseconds += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }

        InstancesDrawn += b.Count;
        DrawCalls++;
        unflushedTriangles += b.Count * b.Mesh.TriangleCount;
        if (unflushedTriangles >= FlushEveryTriangles)
        {
            GpuSync.Flush();
            unflushedTriangles = 0;
        }
    }

    private static Camera3D BuildCamera(EngineCamera? camera, Vector3 shake, out float near, out float far, out float fov)
    {
        if (camera == null || camera.Node == null)
        {
            near = 0.1f;
            far = 100f;
            fov = 45f;
            return new Camera3D(new Vector3(0, 4, 6) + shake, new Vector3(0, 0, 0) + shake, Vector3.UnitY, fov, CameraProjection.Perspective);
        }

        var node = camera.Node;
        var eye = node.Position + shake;
        var forward = node.TransformDirection(-Vector3.UnitZ);
        var up = node.TransformDirection(Vector3.UnitY);
        near = camera.Near;
        far = camera.Far;
        fov = camera.FieldOfView;
        return new Camera3D(eye, eye + forward, up, fov, CameraProjection.Perspective);
    }
}
