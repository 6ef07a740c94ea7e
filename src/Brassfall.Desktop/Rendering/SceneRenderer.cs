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
/// material (the coins all in one draw, traced per pixel in their boxes), a directional light with a
/// metal-friendly shading model, and soft contact shadows under small round things such as coins. Meshes whose material has an image get a draw of their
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

    /// <summary>
    /// Traced coins handed to the GL between flushes. A coin's box is 12 triangles but costs the
    /// rasteriser's threads as much as a coin mesh, so they get work about as often as with meshes.
    /// </summary>
    private const int FlushEveryTracedCoins = 180;

    /// <summary>What one traced coin counts for against <see cref="FlushEveryTriangles"/>.</summary>
    private const int TracedCoinWeight = (FlushEveryTriangles + FlushEveryTracedCoins - 1) / FlushEveryTracedCoins;

    /// <summary>
    /// Batches of at least this many instances are drawn as one long plain draw (<see cref="StreamedDraw"/>);
    /// below it the instanced draw costs less than filling the buffer.
    /// </summary>
    private const int StreamFrom = 8;

    private readonly GpuMeshes meshes = new();
    private readonly Dictionary<(uint Vao, EngineMaterial Material), RenderBatch> batches = [];
    private readonly List<RenderBatch> opaque = [];
    private readonly List<RenderBatch> transparent = [];
    private readonly Dictionary<(uint Vao, EngineMaterial Material), RenderBatch> stillBatches = [];
    private readonly List<RenderBatch> stillOpaque = [];
    private readonly StaticLayer layer = new();
    private readonly LitShader lit;
    private readonly LitShader? coinLit;
    private readonly Mesh coinBox;
    private readonly ContactShadows shadows;
    private DirectionalLight? light;
    private int frames;
    private int unflushedTriangles;
    private bool symbols;

    private readonly Action<int> trianglesDrawn;
    private readonly Action<int> tracedCoinsDrawn;

    private SceneRenderer(LitShader lit, LitShader? coinLit, ContactShadows shadows)
    {
        this.lit = lit;
        this.coinLit = coinLit;
        this.shadows = shadows;
        coinBox = GpuMeshes.Upload(MeshBuilder.Hull());
        trianglesDrawn = CountTriangles;
        tracedCoinsDrawn = CountTracedCoins;
    }

    /// <summary>
    /// Whether large batches are drawn as long plain draws (true) or as raylib's instanced draws; both give
    /// the same picture. BRASSFALL_BENCH_INSTANCED=1 turns it off, to compare the two.
    /// </summary>
    public bool Streaming { get; set; } = Environment.GetEnvironmentVariable("BRASSFALL_BENCH_INSTANCED") != "1";

    /// <summary>
    /// Whether coins are drawn as the boxes around them, each pixel tracing the eye's ray to the coin (true),
    /// or as meshes; both give the same picture but for the mesh's corners. BRASSFALL_BENCH_MESH_COINS=1
    /// turns it off, to compare the two.
    /// </summary>
    public bool TraceCoins { get; set; } = Environment.GetEnvironmentVariable("BRASSFALL_BENCH_MESH_COINS") != "1";

    /// <summary>The top colour of the gradient behind the scene.</summary>
    public static Color BackgroundTop { get; } = new(38, 22, 16, 255);

    /// <summary>The bottom colour of the gradient behind the scene.</summary>
    public static Color BackgroundBottom { get; } = new(12, 7, 5, 255);

    /// <summary>Whether parts that stand still are drawn once into a layer and copied from it (the same picture, less work).</summary>
    public bool UseStillLayer
    {
        get => layer.Enabled;
        set => layer.Enabled = value;
    }

    /// <summary>Whether the last frame copied the still parts from the layer instead of drawing them.</summary>
    public bool LayerInUse { get; private set; }

    /// <summary>Times the still parts were drawn into the layer again, and how many it held last.</summary>
    public (int Rebuilds, int Parts) LayerStats => (layer.Rebuilds, layer.PartCount);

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

        var coinLit = LitShader.TryLoad(out var coinError, LitVariant.Coin);
        if (coinLit == null)
        {
            Brassfall.Engine.Diagnostics.Log.Warn($"coins are drawn as meshes: {coinError}");
        }

        return new SceneRenderer(lit, coinLit, shadows);
    }

    /// <summary>
    /// Draws <paramref name="scene"/> into the <paramref name="view"/> rectangle of the screen, over a
    /// gradient from <see cref="BackgroundTop"/> to <see cref="BackgroundBottom"/>.
    /// </summary>
    public void Draw(GameScene scene, Letterbox view, Vector3 shakeOffset)
    {
        var cam = BuildCamera(EngineCamera.Main, shakeOffset, out var near, out var far, out var fov);
        eye = cam.Position;
        var t = Stopwatch.GetTimestamp();
        frames++;
        viewForward = Vector3.Normalize(cam.Target - cam.Position);
        pixelsPerUnit = view.Height / (2f * MathF.Tan(fov * MathF.PI / 360f));
        Collect(scene);
        symbols = Brassfall.Engine.Settings.ComfortSettings.Current.HighContrast;
        var (lightDir, lightColor, ambient) = LitShader.FrameLight(light);
        var layerView = new LayerView(cam.Position, cam.Target, cam.Up, fov, near, far, (int)view.Width, (int)view.Height,
            lightDir, lightColor, ambient, symbols, BackgroundTop, BackgroundBottom);
        var useLayer = layer.EndCollect(layerView);
        t = RenderTimings.Mark(ref Timings.Collect, t);

        foreach (var b in opaque)
        {
            b.SortFrontToBack(cam.Position, viewForward);
        }

        foreach (var b in stillOpaque)
        {
            b.SortFrontToBack(cam.Position, viewForward);
        }

        // Many small pieces first, big table parts after: the pile hides much of the playfield.
        opaque.Sort(static (a, b) => b.Count.CompareTo(a.Count));
        stillOpaque.Sort(static (a, b) => b.Count.CompareTo(a.Count));
        t = RenderTimings.Mark(ref Timings.Sort, t);
        unflushedTriangles = 0;
        InstancesDrawn = 0;
        DrawCalls = 0;
        if (useLayer && !layer.IsCurrent(layerView))
        {
            useLayer = BuildLayer(cam, layerView, near, far, fov);
        }

        // The canvas in GL's coordinates, which count rows from the bottom of the window.
        var glY = Raylib.GetRenderHeight() - (int)(view.Y + view.Height);
        useLayer = useLayer && layer.CopyToScreen((int)view.X, glY);
        t = RenderTimings.Mark(ref Timings.Layer, t);
        if (!useLayer)
        {
            Raylib.DrawRectangleGradientV((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height, BackgroundTop, BackgroundBottom);
        }

        LayerInUse = useLayer;
        Raylib.BeginMode3D(cam);
        // BeginMode3D sets the projection for the whole window; the scene is drawn into the
        // letterboxed canvas, so the projection and viewport follow the canvas instead.
        Rlgl.Viewport((int)view.X, glY, (int)view.Width, (int)view.Height);
        Project(near, far, fov, view.Width / view.Height);
        SetFrame(cam.Position);
        foreach (var b in opaque)
        {
            DrawBatch(b);
        }

        if (!useLayer)
        {
            foreach (var b in stillOpaque)
            {
                DrawBatch(b);
            }
        }

        DrawTextured(texturedOpaque, cam.Position);
        t = RenderTimings.Mark(ref Timings.Opaque, t);
        if (ShadowsEnabled)
        {
            shadows.Streaming = Streaming;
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

    /// <summary>Draws the background and the still parts into the layer; false when the layer cannot be used.</summary>
    private bool BuildLayer(Camera3D cam, in LayerView view, float near, float far, float fov)
    {
        if (!layer.BeginBuild(view))
        {
            return false;
        }

        Raylib.DrawRectangleGradientV(0, 0, view.Width, view.Height, BackgroundTop, BackgroundBottom);
        Raylib.BeginMode3D(cam);
        Rlgl.Viewport(0, 0, view.Width, view.Height);
        Project(near, far, fov, view.Width / (float)view.Height);
        SetFrame(cam.Position);
        foreach (var b in stillOpaque)
        {
            DrawBatch(b);
        }

        Raylib.EndMode3D();
        layer.EndBuild(view);
        return true;
    }

    private void SetFrame(Vector3 eye)
    {
        lit.SetFrame(light, eye);
        coinLit?.SetFrame(light, eye);
    }

    /// <summary>A perspective projection of <paramref name="fov"/> degrees (vertical) for a canvas of <paramref name="aspect"/>.</summary>
    private static void Project(float near, float far, float fov, float aspect)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var top = near * Math.Tan(fov * Math.PI / 360.0);
        var right = top * aspect;
        Rlgl.Frustum(-right, right, -top, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>A line on the still layer, then one line per batch of the last frame: mesh size, instances and material.</summary>
    public IEnumerable<string> DescribeBatches() =>
        opaque.Concat(stillOpaque).Concat(transparent).Where(static b => b.Count > 0).OrderByDescending(static b => b.Milliseconds).Select(b => string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"{b.Count,5} x {b.Mesh.VertexCount,5} verts {b.Mesh.TriangleCount,5} tris {b.Milliseconds / Math.Max(1, frames),6:0.00} ms  {(stillOpaque.Contains(b) ? "still " : "")}{(b.Traced ? $"traced coins in {looks.Count} looks" : b.Material)}"))
        .Prepend(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"still layer: {(LayerInUse ? "in use" : layer.Usable ? "not in use on the last frame" : "off")}, {layer.PartCount} parts, drawn {layer.Rebuilds} times in {frames} frames"));

    /// <summary>Distinct meshes uploaded so far.</summary>
    public int MeshCount => meshes.Count;

    public void Dispose()
    {
        foreach (var b in batches.Values.Concat(stillBatches.Values))
        {
            b.Stream?.Dispose();
        }

        movingCoins?.Stream?.Dispose();
        stillCoins?.Stream?.Dispose();

        Raylib.UnloadMesh(coinBox);
        coinLit?.Dispose();

        layer.Dispose();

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

        var program = b.Traced ? coinLit! : lit;
        if (b.Traced)
        {
            coinLit!.SetCoinLooks(looks, symbols);
        }
        else
        {
            lit.SetMaterial(b.Material, b.BevelRadius);
            lit.SetSymbol(symbols ? b.Mark : CoinMarks.None);
        }

        var t = GpuSync.PerBatch ? Stopwatch.GetTimestamp() : 0;
        if (Streaming && b.Count >= StreamFrom)
        {
            b.Stream ??= new StreamedDraw(b.Mesh, program.Shader);
            var perDraw = b.Traced ? FlushEveryTracedCoins : Math.Max(1, FlushEveryTriangles / Math.Max(1, b.Mesh.TriangleCount));
            b.Stream.Draw(b.Current, perDraw, b.Traced ? tracedCoinsDrawn : trianglesDrawn);
        }
        else
        {
            Raylib.DrawMeshInstanced(b.Mesh, program.Material, b.Transforms, b.Count);
            (b.Traced ? tracedCoinsDrawn : trianglesDrawn)(b.Count * b.Mesh.TriangleCount);
        }

        if (GpuSync.PerBatch)
        {
            GpuSync.Finish();
            b.Milliseconds += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }

        InstancesDrawn += b.Count;
        DrawCalls++;
    }

    /// <summary>Counts traced coins (by their boxes' triangles) handed to the GL and flushes every <see cref="FlushEveryTracedCoins"/> of them.</summary>
    private void CountTracedCoins(int triangles) => CountTriangles(triangles / coinBox.TriangleCount * TracedCoinWeight);

    /// <summary>Counts triangles handed to the GL and flushes every few thousand of them.</summary>
    private void CountTriangles(int triangles)
    {
        unflushedTriangles += triangles;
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
