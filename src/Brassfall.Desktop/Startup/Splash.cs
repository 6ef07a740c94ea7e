using System.Diagnostics;
using System.Numerics;
using Brassfall.Desktop.Backend;
using Brassfall.Desktop.Rendering;
using Brassfall.Engine.Diagnostics;
using Raylib_cs;

namespace Brassfall.Desktop.Startup;

/// <summary>
/// The picture shown from the window's first frame until the game draws its own: the login
/// backdrop with the title, "Loading..." and a brass bar with a light running along it, laid out
/// where the login window puts its own, so the one hands over to the other without a jump.
/// <see cref="While{T}"/> runs the slow start-up on a worker and keeps drawing (and so keeps the
/// window answering the desktop) until it is done.
/// </summary>
/// <remarks>Main thread only; needs the window's GL context.</remarks>
internal sealed class Splash : IDisposable
{
    private const string Images = "assets/UI/images/";
    private const string BoldFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    // The login window's layout on the 720x1280 canvas.
    private static readonly Rectangle Track = new(110, 1080, 500, 44);
    private static readonly Rectangle Caption = new(110, 1030, 500, 44);
    private static readonly Color Night = new(42, 22, 40, 255);
    private static readonly Color Outline = new(42, 22, 6, 255);

    private readonly RaylibWindow window;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Texture2D background;
    private readonly Texture2D track;
    private readonly Texture2D fill;
    private Font font;
    private bool ownFont;
    private int fontPixels;
    private bool disposed;
    private long firstShown;
    private long lastShown;

    public Splash(RaylibWindow window)
    {
        this.window = window;
        background = Load("login_bg.png");
        track = Load("progress_track.png");
        fill = Load("progress_fill.png");
    }

    /// <summary>Frames drawn so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The longest time between two splash frames so far (the loading bar stood still that long), in milliseconds.</summary>
    public double LongestGapMs { get; private set; }

    /// <summary>Milliseconds since the last splash frame was presented.</summary>
    public double SinceShownMs => lastShown == 0 ? double.MaxValue : Stopwatch.GetElapsedTime(lastShown).TotalMilliseconds;

    /// <summary>Milliseconds since the first splash frame was presented.</summary>
    public double ShownMs => firstShown == 0 ? 0 : Stopwatch.GetElapsedTime(firstShown).TotalMilliseconds;

    /// <summary>
    /// Runs <paramref name="work"/> on a worker thread and draws the splash about 30 times a second
    /// until it ends; its result or exception comes back here. A close asked for meanwhile stays
    /// pending in the window, so the game ends as soon as it has started.
    /// </summary>
    public T While<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var started = Stopwatch.GetTimestamp();
        var frames = Frames;
        var task = Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        while (!task.Wait(30))
        {
            Draw();
        }

        Log.Info($"start-up ran {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms behind the splash ({Frames - frames} frames drawn meanwhile)");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Draws and presents one splash frame (presenting also pumps the window's events).</summary>
    public void Draw()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var view = Letterbox.Fit(w, h);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Night);
        window.Backdrop.Draw(view, w, h);
        if (background.Id != 0)
        {
            Raylib.DrawTexturePro(background, new Rectangle(0, 0, background.Width, background.Height), new Rectangle(view.X, view.Y, view.Width, view.Height), Vector2.Zero, 0, Color.White);
        }

        DrawCaption(view);
        DrawBar(view, (float)clock.Elapsed.TotalSeconds);
        Raylib.EndDrawing();
        Frames++;
        var now = Stopwatch.GetTimestamp();
        if (lastShown != 0)
        {
            LongestGapMs = Math.Max(LongestGapMs, Stopwatch.GetElapsedTime(lastShown, now).TotalMilliseconds);
        }
        else
        {
            firstShown = now;
        }

        lastShown = now;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var t in new[] { background, track, fill })
        {
            if (t.Id != 0)
            {
                Raylib.UnloadTexture(t);
            }
        }

        if (ownFont)
        {
            Raylib.UnloadFont(font);
        }
    }

    private static Rectangle ToWindow(Letterbox view, Rectangle canvas)
    {
        var p = view.ToWindow(new Vector2(canvas.X, canvas.Y));
        return new Rectangle(p.X, p.Y, canvas.Width * view.Scale, canvas.Height * view.Scale);
    }

    private static Texture2D Load(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, Images, name);
        if (!File.Exists(path))
        {
            return default;
        }

        var texture = Raylib.LoadTexture(path);
        if (texture.Id != 0)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        return texture;
    }

    private void DrawCaption(Letterbox view)
    {
        var size = Math.Max(10, (int)MathF.Round(30 * view.Scale));
        if (size != fontPixels)
        {
            if (ownFont)
            {
                Raylib.UnloadFont(font);
            }

            ownFont = File.Exists(BoldFont);
            font = ownFont ? Raylib.LoadFontEx(BoldFont, size, null, 0) : Raylib.GetFontDefault();
            fontPixels = size;
        }

        const string text = "Loading...";
        var box = ToWindow(view, Caption);
        var measured = Raylib.MeasureTextEx(font, text, size, 1);
        var at = new Vector2(MathF.Round(box.X + ((box.Width - measured.X) / 2)), MathF.Round(box.Y + ((box.Height - measured.Y) / 2)));
        var o = MathF.Max(1, MathF.Round(3 * view.Scale));
        foreach (var (dx, dy) in new[] { (-o, 0f), (o, 0f), (0f, -o), (0f, o), (-o, -o), (o, o), (-o, o), (o, -o) })
        {
            Raylib.DrawTextEx(font, text, at + new Vector2(dx, dy), size, 1, Outline);
        }

        Raylib.DrawTextEx(font, text, at, size, 1, Color.White);
    }

    /// <summary>The track, and a short gold fill sweeping across it and back: the work has no measurable progress.</summary>
    private void DrawBar(Letterbox view, float seconds)
    {
        var box = ToWindow(view, Track);
        var patch = new NPatchInfo
        {
            Source = new Rectangle(0, 0, 256, 40),
            Left = 20,
            Top = 19,
            Right = 20,
            Bottom = 19,
            Layout = NPatchLayout.NinePatch,
        };
        if (track.Id != 0)
        {
            Raylib.DrawTextureNPatch(track, patch, box, Vector2.Zero, 0, Color.White);
        }
        else
        {
            Raylib.DrawRectangleRounded(box, 0.5f, 8, Outline);
        }

        var inner = new Rectangle(box.X + (4 * view.Scale), box.Y + (4 * view.Scale), box.Width - (8 * view.Scale), box.Height - (8 * view.Scale));
        var segment = inner.Width * 0.3f;
        var phase = (MathF.Sin(seconds * 2.4f) * 0.5f) + 0.5f;
        var piece = new Rectangle(inner.X + ((inner.Width - segment) * phase), inner.Y, segment, inner.Height);
        if (fill.Id != 0)
        {
            Raylib.DrawTextureNPatch(fill, patch, piece, Vector2.Zero, 0, Color.White);
        }
        else
        {
            Raylib.DrawRectangleRounded(piece, 0.5f, 8, new Color(255, 204, 51, 255));
        }
    }
}
