using System.Numerics;
using Brassfall.Engine.Scene;
using Brassfall.Engine.UI;
using Raylib_cs;

namespace Brassfall.Desktop.Rendering.Ui;

/// <summary>
/// Draws the UI tree with raylib after the 3D scene: PNG textures (9-sliced, tinted, filled), TTF
/// text at the pixel size it appears on screen, shapes and scissor clips. Text is measured in design
/// pixels through the same fonts, so layout matches what is drawn.
/// </summary>
/// <remarks>
/// Main thread only. One instance serves one UI scale: the host makes a new one (sharing fonts and
/// textures) when the window is resized, which also makes every text field lay itself out again.
/// </remarks>
internal sealed partial class RaylibUiRenderer : IUiRenderer
{
    /// <summary>Line distance as a share of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly UiFonts fonts;
    private readonly UiTextures textures;
    private readonly HostedNodeRenderer hosted;
    private readonly Stack<UiRect> clips = new();

    public RaylibUiRenderer(UiFonts fonts, UiTextures textures, HostedNodeRenderer hosted, float scale)
    {
        this.fonts = fonts;
        this.textures = textures;
        this.hosted = hosted;
        Scale = MathF.Max(0.05f, scale);
    }

    /// <summary>Whether outlines that fit are drawn in one pass (<see cref="TextOutline"/>) rather than as eight copies; off only to compare the two.</summary>
    public static bool OnePassOutlines { get; set; } = Environment.GetEnvironmentVariable("BRASSFALL_BENCH_OUTLINE_COPIES") != "1";

    /// <summary>Screen pixels per design pixel this renderer measures text for.</summary>
    public float Scale { get; }

    public float MeasureWidth(string text, string font, float fontSize)
    {
        var px = PixelSize(fontSize * Scale);
        return Raylib.MeasureTextEx(fonts.Get(font, px), Shown(text), px, 0).X / Scale;
    }

    // The text as the font can draw it.
    private string Shown(string text) => fonts.HasFullWidthColon ? text : text.Replace("\uFF1A", ": ", StringComparison.Ordinal);

    public float LineHeight(string font, float fontSize) => fontSize * LineSpacing;

    public void DrawText(UiTextBlock block, in Matrix3x2 transform, float alpha)
    {
        var (sx, _, rotation) = Decompose(transform);
        var pxExact = block.FontSize * sx;
        var px = PixelSize(pxExact);
        if (px < 4)
        {
            return;
        }

        var font = fonts.Get(block.Font, px);
        var colour = ToColor(block.Color, alpha);
        var outline = block.OutlineSize * sx;
        var outlineColour = ToColor(block.OutlineColor, alpha);
        var pad = (block.LineHeight - block.FontSize) / 2;
        var onePass = outline >= 0.5f && OnePassOutlines && TextOutline.Fits(font, px, outline, rotation) ? fonts.Outline : null;
        foreach (var line in block.Lines)
        {
            var pos = Vector2.Transform(new Vector2(line.X, line.Y + pad), transform);
            pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            var text = Shown(line.Text);
            if (onePass != null)
            {
                onePass.Draw(font, text, pos, px, outline, outlineColour);
            }
            else if (outline >= 0.5f)
            {
                for (var k = 0; k < 8; k++)
                {
                    Raylib.DrawTextPro(font, text, pos + TextOutline.Offset(k, outline), Vector2.Zero, rotation, px, 0, outlineColour);
                }
            }

            Raylib.DrawTextPro(font, text, pos, Vector2.Zero, rotation, px, 0, colour);
        }
    }

    public void DrawShape(UiShape shape, UiRect rect, in Matrix3x2 transform, float alpha)
    {
        var (sx, _, _) = Decompose(transform);
        var b = rect.Transform(transform);
        var r = new Rectangle(b.X, b.Y, b.Width, b.Height);
        var fill = ToColor(shape.Fill, alpha);
        var line = shape.LineSize * sx;
        switch (shape.Kind)
        {
            case UiShapeKind.None:
                return;
            case UiShapeKind.Ellipse:
                Raylib.DrawEllipse((int)b.Center.X, (int)b.Center.Y, b.Width / 2, b.Height / 2, fill);
                if (line > 0)
                {
                    Raylib.DrawEllipseLines((int)b.Center.X, (int)b.Center.Y, b.Width / 2, b.Height / 2, ToColor(shape.LineColor, alpha));
                }

                return;
            case UiShapeKind.RoundRect when shape.CornerRadius > 0:
                var roundness = Math.Clamp(2 * shape.CornerRadius * sx / MathF.Max(1, MathF.Min(b.Width, b.Height)), 0, 1);
                Raylib.DrawRectangleRounded(r, roundness, 12, fill);
                if (line > 0)
                {
                    Raylib.DrawRectangleRoundedLinesEx(r, roundness, 12, line, ToColor(shape.LineColor, alpha));
                }

                return;
            default:
                if (shape.FillEnd is { } end)
                {
                    var to = ToColor(end, alpha);
                    if (shape.HorizontalGradient)
                    {
                        Raylib.DrawRectangleGradientH((int)b.X, (int)b.Y, (int)b.Width, (int)b.Height, fill, to);
                    }
                    else
                    {
                        Raylib.DrawRectangleGradientV((int)b.X, (int)b.Y, (int)b.Width, (int)b.Height, fill, to);
                    }
                }
                else if (fill.A > 0)
                {
                    Raylib.DrawRectangleRec(r, fill);
                }

                if (line > 0)
                {
                    Raylib.DrawRectangleLinesEx(r, line, ToColor(shape.LineColor, alpha));
                }

                return;
        }
    }

    public void PushClip(UiRect screenRect)
    {
        clips.Push(screenRect);
        Scissor(screenRect);
    }

    public void PopClip()
    {
        clips.TryPop(out _);
        Raylib.EndScissorMode();
        if (clips.TryPeek(out var outer))
        {
            Scissor(outer);
        }
    }

    /// <summary>The node draws under the scissor clip already in force, which is <paramref name="clip"/>.</summary>
    public void DrawHostedNode(SceneNode node, in Matrix3x2 transform, UiRect? clip, float alpha) =>
        hosted.Draw(node, transform, alpha);

    private static void Scissor(UiRect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static int PixelSize(float px) => Math.Max(1, (int)MathF.Round(px));

    /// <summary>Scale along x and y and the rotation in degrees of a 2D transform.</summary>
    private static (float Sx, float Sy, float Degrees) Decompose(in Matrix3x2 m) =>
        (MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12)), MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22)), MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI);

    private static Color ToColor(UiColor c, float alpha) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * Math.Clamp(alpha, 0, 1)), 0, 255));
}
