using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brassfall.Desktop.Backend;

/// <summary>A rectangle in desktop pixels: a monitor, the part of it panels leave free, or a window.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public PixelRect Intersect(PixelRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var r = Math.Min(Right, other.Right);
        var b = Math.Min(Bottom, other.Bottom);
        return r > x && b > y ? new PixelRect(x, y, r - x, b - y) : default;
    }
}

/// <summary>
/// The window's size and position: the largest portrait window the free part of the monitor holds,
/// or the one the player left last time (kept in <see cref="FileName"/> in the data folder), clamped
/// to the monitor it opens on.
/// </summary>
internal sealed record WindowPlacement(int Width, int Height, int? X = null, int? Y = null)
{
    public const string FileName = "window.json";

    /// <summary>The smallest window offered; the canvas stays legible down to this.</summary>
    public const int MinWidth = 180;

    public const int MinHeight = 320;

    /// <summary>Room left for the title bar and frame the window manager adds above the drawing area.</summary>
    public const int DecorationAllowance = 40;

    /// <summary>
    /// Room left for panels and docks when the work area is unknown: a top bar and a bottom dock of
    /// common desktops, about 40 px each.
    /// </summary>
    public const int PanelAllowance = 80;

    /// <summary>The largest file read as a placement; a few dozen bytes are written.</summary>
    public const int MaxFileBytes = 4096;

    private static readonly JsonSerializerOptions Json = new() { DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull };

    /// <summary>
    /// The part of <paramref name="monitor"/> a window may use: <paramref name="workArea"/> (the
    /// desktop's own figure, panels left out) where it overlaps the monitor, else the monitor less
    /// <see cref="PanelAllowance"/>, split above and below.
    /// </summary>
    public static PixelRect Usable(PixelRect monitor, PixelRect? workArea)
    {
        if (workArea is { } work)
        {
            var inside = work.Intersect(monitor);
            if (!inside.IsEmpty && inside.Height >= monitor.Height / 2)
            {
                return inside;
            }
        }

        var panels = Math.Min(PanelAllowance, monitor.Height / 4);
        return new PixelRect(monitor.X, monitor.Y + (panels / 2), monitor.Width, monitor.Height - panels);
    }

    /// <summary>The largest 9:16 window that fits <paramref name="usable"/> with its title bar, centred in it.</summary>
    public static WindowPlacement Largest(PixelRect usable, float canvasWidth, float canvasHeight)
    {
        var roomH = Math.Max(MinHeight, usable.Height - DecorationAllowance);
        var roomW = Math.Max(MinWidth, usable.Width);
        var h = roomH;
        var w = (int)MathF.Floor(h * canvasWidth / canvasHeight);
        if (w > roomW)
        {
            w = roomW;
            h = (int)MathF.Floor(w * canvasHeight / canvasWidth);
        }

        return Centred(w, h, usable);
    }

    /// <summary>
    /// This placement made to fit <paramref name="usable"/>: no larger than it, no smaller than the
    /// minimum, and (when it has a position) wholly inside it; without a position it is centred.
    /// </summary>
    public WindowPlacement ClampTo(PixelRect usable)
    {
        var w = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, usable.Width));
        var h = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, usable.Height - DecorationAllowance));
        if (X is not int x || Y is not int y)
        {
            return Centred(w, h, usable);
        }

        x = Math.Clamp(x, usable.X, Math.Max(usable.X, usable.Right - w));
        y = Math.Clamp(y, usable.Y + DecorationAllowance, Math.Max(usable.Y + DecorationAllowance, usable.Bottom - h));
        return new WindowPlacement(w, h, x, y);
    }

    /// <summary>The placement saved in <paramref name="path"/>, or null when there is none or it does not read.</summary>
    public static WindowPlacement? Load(string path)
    {
        try
        {
            // Only a plain file of a sensible size is read: a pipe or a device put in its place would
            // block the start or never end (neither shows a length), a huge file would fill the memory.
            var link = new FileInfo(path);
            var info = link.ResolveLinkTarget(returnFinalTarget: true) ?? link;
            if (info is not FileInfo { Exists: true, Length: > 0 and <= MaxFileBytes })
            {
                return null;
            }

            var saved = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json);
            return saved is { Width: > 0, Height: > 0 } ? saved : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Writes this placement to <paramref name="path"/> (through a temporary file); false when it cannot.</summary>
    public bool Save(string path)
    {
        try
        {
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Json));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static WindowPlacement Centred(int w, int h, PixelRect usable)
    {
        var x = usable.X + Math.Max(0, (usable.Width - w) / 2);
        var y = usable.Y + Math.Max(DecorationAllowance, (usable.Height - h + DecorationAllowance) / 2);
        return new WindowPlacement(w, h, x, Math.Min(y, Math.Max(usable.Y, usable.Bottom - h)));
    }
}
