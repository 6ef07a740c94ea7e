using System.Numerics;

namespace Brassfall.Desktop.Rendering;

/// <summary>Where the portrait design canvas sits in the window: scaled to fit, centred, the backdrop around it.</summary>
/// <param name="X">Left edge in window pixels.</param>
/// <param name="Y">Top edge in window pixels.</param>
/// <param name="Width">Width in window pixels.</param>
/// <param name="Height">Height in window pixels.</param>
/// <param name="Scale">Window pixels per canvas unit.</param>
internal readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    /// <summary>The design canvas width.</summary>
    public const float CanvasWidth = 720f;

    /// <summary>The design canvas height.</summary>
    public const float CanvasHeight = 1280f;

    public static Letterbox Fit(float windowWidth, float windowHeight)
    {
        var scale = MathF.Max(1e-4f, MathF.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight));
        var w = MathF.Round(CanvasWidth * scale);
        var h = MathF.Round(CanvasHeight * scale);
        return new Letterbox(MathF.Floor((windowWidth - w) / 2f), MathF.Floor((windowHeight - h) / 2f), w, h, scale);
    }

    /// <summary>
    /// The parts of a <paramref name="windowWidth"/> × <paramref name="windowHeight"/> window outside
    /// the canvas (left and right, or top and bottom), in window pixels; empty when the canvas fills it.
    /// </summary>
    public IReadOnlyList<(float X, float Y, float Width, float Height)> Margins(float windowWidth, float windowHeight)
    {
        var margins = new List<(float, float, float, float)>(4);
        if (X > 0)
        {
            margins.Add((0, 0, X, windowHeight));
        }

        if (X + Width < windowWidth)
        {
            margins.Add((X + Width, 0, windowWidth - (X + Width), windowHeight));
        }

        if (Y > 0)
        {
            margins.Add((MathF.Max(0, X), 0, Width, Y));
        }

        if (Y + Height < windowHeight)
        {
            margins.Add((MathF.Max(0, X), Y + Height, Width, windowHeight - (Y + Height)));
        }

        return margins;
    }

    /// <summary>A window pixel position in canvas units.</summary>
    public Vector2 ToCanvas(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);

    /// <summary>A canvas position in window pixels.</summary>
    public Vector2 ToWindow(Vector2 canvas) => new(X + (canvas.X * Scale), Y + (canvas.Y * Scale));
}
