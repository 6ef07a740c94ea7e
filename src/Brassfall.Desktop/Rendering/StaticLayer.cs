using System.Numerics;
using System.Runtime.InteropServices;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Scene;
using Raylib_cs;
using Material = Brassfall.Engine.Rendering.Material;

namespace Brassfall.Desktop.Rendering;

/// <summary>
/// The parts of the scene that have stood still for a while (the cabinet, the felt, the walls, the
/// tray), drawn once into an off-screen colour and depth buffer and copied onto the screen every
/// frame. Moving things are then drawn over the copy as usual, depth-tested against it, so the
/// picture is the same as drawing everything; the software rasteriser is spared shading the
/// playfield's pixels again each frame. The copy is remade when any of those parts, the camera, the
/// light or the canvas changes.
/// </summary>
internal sealed unsafe partial class StaticLayer : IDisposable
{
    /// <summary>Frames a part must keep its place, look and shape before it joins the layer; things that move now and then stay out.</summary>
    public const int SettleFrames = 60;

    /// <summary>
    /// Frames the set of parts waiting to join must stay the same before the layer is drawn again just
    /// to take them in: parts that stop one after another then join in one redraw. A part that moves
    /// or goes is taken out at once, since the layer shows it where it was.
    /// </summary>
    public const int JoinQuietFrames = 30;

    /// <summary>
    /// Frames a part that appeared after the layer was first drawn must have existed before it may join:
    /// short-lived things (a burst of sparks, a prize on its way) come and go without redrawing the layer twice.
    /// </summary>
    public const int JoinAge = 300;

    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlFramebuffer = 0x8D40;
    private const int GlRenderbuffer = 0x8D41;
    private const int GlDepthStencilAttachment = 0x821A;
    private const int GlDepthAttachment = 0x8D00;
    private const int GlDepth24Stencil8 = 0x88F0;
    private const int GlDepthComponent24 = 0x81A6;
    private const int GlColorBufferBit = 0x4000;
    private const int GlDepthBufferBit = 0x0100;
    private const int GlNearest = 0x2600;

    /// <summary>The screen's depth formats tried in turn: with and without stencil.</summary>
    private static readonly (int Format, int Attachment)[] DepthFormats =
    [
        (GlDepth24Stencil8, GlDepthStencilAttachment),
        (GlDepthComponent24, GlDepthAttachment),
    ];

    private readonly Dictionary<MeshRenderer, Track> tracks = [];
    private readonly List<Part> current = [];
    private readonly HashSet<Part> built = [];
    private LayerView builtView;
    private LayerView lastView;
    private bool hasLastView;
    private uint framebuffer;
    private uint depthBuffer;
    private Texture2D color;
    private int width;
    private int height;
    private long frame;
    private int depthFormat;
    private int offered;
    private bool failed;
    private long firstBuiltAt = -1;
    private int waiting;
    private int lastWaiting;
    private long waitingChangedAt;
    private bool joinOpen;
    private bool timeStill;
    private long frozenAt;

    /// <summary>Whether the layer may be used; BRASSFALL_BENCH_NO_LAYER=1 turns it off, to compare.</summary>
    public bool Enabled { get; set; } = Environment.GetEnvironmentVariable("BRASSFALL_BENCH_NO_LAYER") != "1";

    /// <summary>False once the GL could not make or copy the layer; everything is then drawn directly.</summary>
    public bool Usable => Enabled && !failed;

    /// <summary>Times the layer was drawn again (for the bench).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Parts in the layer as last drawn.</summary>
    public int PartCount => built.Count;

    // The layer is never drawn without parts, and its parts are forgotten when its buffers go.
    private bool HasBuilt => built.Count > 0;

    /// <summary>
    /// Starts a frame's collection of still parts. <paramref name="frozen"/> says that game time stands
    /// still this frame; when it runs again, whatever came to rest meanwhile leaves the layer together
    /// instead of over the next frames as each starts moving.
    /// </summary>
    public void BeginCollect(bool frozen)
    {
        frame++;
        offered = 0;
        current.Clear();
        if (frozen && !timeStill)
        {
            frozenAt = frame;
        }
        else if (!frozen && timeStill)
        {
            // Parts still moving when time stopped (the pusher, a falling coin) start over.
            foreach (var (r, t) in tracks.Where(e => e.Value.ChangedAt >= frozenAt - 1).ToList())
            {
                tracks[r] = t with { ChangedAt = frame };
            }
        }

        timeStill = frozen;
        joinOpen = !HasBuilt || (lastWaiting > 0 && frame - waitingChangedAt >= JoinQuietFrames);
        waiting = 0;
    }

    /// <summary>
    /// Notes where <paramref name="r"/> is drawn this frame; true when it has stood still long enough to
    /// be drawn in the layer (the caller then gives it to the layer's batches instead of the moving ones).
    /// </summary>
    public bool Offer(MeshRenderer r, in Matrix4x4 world, Material material)
    {
        offered++;
        if (!tracks.TryGetValue(r, out var t))
        {
            tracks[r] = new Track(world, material, r.Shape, frame, frame, frame);
            return false;
        }

        var changedAt = t.World == world && ReferenceEquals(t.Material, material) && ReferenceEquals(t.Shape, r.Shape) && t.Seen == frame - 1
            ? t.ChangedAt
            : frame;
        tracks[r] = new Track(world, material, r.Shape, changedAt, frame, t.FirstSeen);
        if (frame - changedAt < SettleFrames)
        {
            return false;
        }

        var part = new Part(r, world, material, r.Shape);
        if (!built.Contains(part))
        {
            // While time stands still nothing comes or goes, however new.
            var young = !timeStill && firstBuiltAt >= 0 && t.FirstSeen > firstBuiltAt && frame - t.FirstSeen < JoinAge;
            if (young)
            {
                return false;
            }

            if (!joinOpen)
            {
                waiting++;
                return false;
            }
        }

        current.Add(part);
        return true;
    }

    /// <summary>
    /// Ends the collection: forgets parts not drawn this frame and says whether the layer is used this
    /// frame. It is not while the view itself is changing (a camera shake), when drawing it every frame
    /// would cost more than it saves.
    /// </summary>
    public bool EndCollect(in LayerView view)
    {
        // Every renderer offered this frame has a fresh track; more tracks than that means some went.
        if (tracks.Count > offered)
        {
            List<MeshRenderer>? gone = null;
            foreach (var (r, t) in tracks)
            {
                if (t.Seen != frame)
                {
                    (gone ??= []).Add(r);
                }
            }

            if (gone != null)
            {
                foreach (var r in gone)
                {
                    tracks.Remove(r);
                }
            }
        }

        if (waiting != lastWaiting)
        {
            waitingChangedAt = frame;
            lastWaiting = waiting;
        }

        var settled = hasLastView && view == lastView;
        lastView = view;
        hasLastView = true;
        // A minimised window has no canvas to copy to; that says nothing about whether the GL can.
        return Usable && settled && current.Count > 0 && view.Width > 0 && view.Height > 0;
    }

    /// <summary>Whether the layer as last drawn shows exactly this frame's still parts in <paramref name="view"/>.</summary>
    public bool IsCurrent(in LayerView view)
    {
        // Each renderer is offered once a frame, so equal counts and every part found means the same set.
        if (!HasBuilt || view != builtView || built.Count != current.Count)
        {
            return false;
        }

        foreach (var part in current)
        {
            if (!built.Contains(part))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Binds the layer's buffers (made or resized as needed) and clears them; the caller draws the
    /// background and the still parts, then calls <see cref="EndBuild"/>. False when the GL cannot
    /// make the buffers, after which the layer stays off.
    /// </summary>
    public bool BeginBuild(in LayerView view)
    {
        if (!Ensure(view.Width, view.Height))
        {
            Disable("the off-screen buffers could not be made");
            return false;
        }

        Raylib.BeginTextureMode(Target());
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        return true;
    }

    /// <summary>Finishes drawing the layer and remembers what it shows.</summary>
    public void EndBuild(in LayerView view)
    {
        Raylib.EndTextureMode();
        built.Clear();
        built.UnionWith(current);
        builtView = view;
        if (firstBuiltAt < 0)
        {
            firstBuiltAt = frame;
        }

        Rebuilds++;
    }

    /// <summary>
    /// Copies the layer's colour and depth onto the screen's canvas rectangle (GL coordinates, origin at
    /// the bottom left). False when the GL refused the copy; the layer then stays off and the caller
    /// draws the still parts itself.
    /// </summary>
    public bool CopyToScreen(int x, int y)
    {
        Rlgl.DrawRenderBatchActive();
        while (GlGetError() != 0)
        {
        }

        GlBindFramebuffer(GlReadFramebuffer, framebuffer);
        GlBindFramebuffer(GlDrawFramebuffer, 0);
        GlBlitFramebuffer(0, 0, width, height, x, y, x + width, y + height, GlColorBufferBit | GlDepthBufferBit, GlNearest);
        var error = GlGetError();
        GlBindFramebuffer(GlFramebuffer, 0);
        if (error == 0)
        {
            return true;
        }

        // Depth is copied only between equal formats, and the screen's cannot be asked for in every
        // context: try the next one, and give up when none is taken.
        if (++depthFormat < DepthFormats.Length)
        {
            Release();
        }
        else
        {
            Disable($"the GL refused to copy it (error 0x{error:x})");
        }

        return false;
    }

    public void Dispose() => Release();

    private RenderTexture2D Target() => new()
    {
        Id = framebuffer,
        Texture = color,
        Depth = new Texture2D { Id = depthBuffer, Width = width, Height = height },
    };

    private bool Ensure(int w, int h)
    {
        if (framebuffer != 0 && w == width && h == height)
        {
            return true;
        }

        Release();
        if (w <= 0 || h <= 0)
        {
            return false;
        }

        width = w;
        height = h;
        framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            return false;
        }

        color = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w,
            Height = h,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        uint rb;
        GlGenRenderbuffers(1, &rb);
        depthBuffer = rb;
        GlBindRenderbuffer(GlRenderbuffer, depthBuffer);
        GlRenderbufferStorage(GlRenderbuffer, DepthFormats[depthFormat].Format, w, h);
        GlBindRenderbuffer(GlRenderbuffer, 0);
        // raylib's attach unbinds the framebuffer when done.
        Rlgl.FramebufferAttach(framebuffer, color.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        GlBindFramebuffer(GlFramebuffer, framebuffer);
        GlFramebufferRenderbuffer(GlFramebuffer, DepthFormats[depthFormat].Attachment, GlRenderbuffer, depthBuffer);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        GlBindFramebuffer(GlFramebuffer, 0);
        return complete;
    }

    private void Disable(string why)
    {
        if (!failed)
        {
            Brassfall.Engine.Diagnostics.Log.Warn($"the still parts of the table are drawn every frame: {why}");
        }

        failed = true;
        Release();
    }

    private void Release()
    {
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            framebuffer = 0;
        }

        if (color.Id != 0)
        {
            Rlgl.UnloadTexture(color.Id);
            color = default;
        }

        if (depthBuffer != 0)
        {
            var rb = depthBuffer;
            GlDeleteRenderbuffers(1, &rb);
            depthBuffer = 0;
        }

        built.Clear();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void GlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindFramebuffer")]
    private static partial void GlBindFramebuffer(int target, uint framebuffer);

    [LibraryImport("libGL.so.1", EntryPoint = "glGenRenderbuffers")]
    private static partial void GlGenRenderbuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteRenderbuffers")]
    private static partial void GlDeleteRenderbuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindRenderbuffer")]
    private static partial void GlBindRenderbuffer(int target, uint renderbuffer);

    [LibraryImport("libGL.so.1", EntryPoint = "glRenderbufferStorage")]
    private static partial void GlRenderbufferStorage(int target, int format, int w, int h);

    [LibraryImport("libGL.so.1", EntryPoint = "glFramebufferRenderbuffer")]
    private static partial void GlFramebufferRenderbuffer(int target, int attachment, int renderbufferTarget, uint renderbuffer);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetError")]
    private static partial int GlGetError();

    /// <summary>A still part as drawn into the layer.</summary>
    private readonly record struct Part(MeshRenderer Renderer, Matrix4x4 World, Material Material, Shape Shape);

    /// <summary>Where a renderer was last drawn, since which frame it has stood still, and when it was first and last seen.</summary>
    private readonly record struct Track(Matrix4x4 World, Material Material, Shape Shape, long ChangedAt, long Seen, long FirstSeen);
}

/// <summary>Everything besides the parts themselves that the layer's picture depends on.</summary>
internal readonly record struct LayerView(
    Vector3 Eye, Vector3 Target, Vector3 Up, float FieldOfView, float Near, float Far, int Width, int Height,
    Vector3 LightDirection, Vector3 LightColor, Vector3 Ambient, bool Symbols, Color Top, Color Bottom);
