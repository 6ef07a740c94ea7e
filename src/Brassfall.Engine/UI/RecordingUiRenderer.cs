using System.Numerics;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.UI;

/// <summary>
/// A headless renderer that records every call, for tests and for hosts without a display. Its
/// text metric is simple and fixed: each character is half the font size wide (full width for
/// CJK), lines are 1.25 font sizes apart.
/// </summary>
public sealed class RecordingUiRenderer : IUiRenderer
{
    private readonly List<UiDrawCall> calls = [];
    private readonly Stack<UiRect> clips = new();
    private readonly Func<string, bool> imageExists;

    /// <summary>Creates a recorder; <paramref name="imageExists"/> says which images load (all, when null).</summary>
    public RecordingUiRenderer(Func<string, bool>? imageExists = null) => this.imageExists = imageExists ?? (_ => true);

    /// <summary>The calls since the last <see cref="Clear"/>, in order.</summary>
    public IReadOnlyList<UiDrawCall> Calls => calls;

    /// <summary>The text lines drawn, in order.</summary>
    public IEnumerable<string> Texts => calls.Where(c => c.Kind == UiDrawCallKind.Text).Select(c => c.Label);

    /// <summary>Forgets the recorded calls.</summary>
    public void Clear()
    {
        calls.Clear();
        clips.Clear();
    }

    /// <inheritdoc />
    public float MeasureWidth(string text, string font, float fontSize) =>
        text.Sum(ch => ch >= '\u2E80' ? 1f : 0.5f) * fontSize;

    /// <inheritdoc />
    public float LineHeight(string font, float fontSize) => fontSize * 1.25f;

    /// <inheritdoc />
    public void DrawImage(string imagePath, UiRect dest, UiInsets? slice, UiColor tint, UiFillMethod fillMethod, float fillAmount, in Matrix3x2 transform, float alpha)
    {
        if (!imageExists(imagePath))
        {
            UiImageErrors.ReportOnce(imagePath, "file not found");
            return;
        }

        Record(UiDrawCallKind.Image, imagePath, dest.Transform(transform), alpha, tint);
    }

    /// <inheritdoc />
    public void DrawText(UiTextBlock block, in Matrix3x2 transform, float alpha)
    {
        foreach (var line in block.Lines)
        {
            var rect = new UiRect(line.X, line.Y, line.Width, block.LineHeight).Transform(transform);
            Record(UiDrawCallKind.Text, line.Text, rect, alpha, block.Color, block.FontSize);
        }
    }

    /// <inheritdoc />
    public void DrawShape(UiShape shape, UiRect rect, in Matrix3x2 transform, float alpha) =>
        Record(UiDrawCallKind.Shape, shape.Kind.ToString(), rect.Transform(transform), alpha, shape.Fill);

    /// <inheritdoc />
    public void PushClip(UiRect screenRect)
    {
        Record(UiDrawCallKind.PushClip, "", screenRect, 1, UiColor.White);
        clips.Push(screenRect);
    }

    /// <inheritdoc />
    public void PopClip()
    {
        clips.TryPop(out _);
        Record(UiDrawCallKind.PopClip, "", default, 1, UiColor.White);
    }

    /// <inheritdoc />
    public void DrawHostedNode(SceneNode node, in Matrix3x2 transform, UiRect? clip, float alpha)
    {
        var origin = Vector2.Transform(Vector2.Zero, transform);
        Record(UiDrawCallKind.Node, node.Name, new UiRect(origin.X, origin.Y, 0, 0), alpha, UiColor.White);
    }

    private void Record(UiDrawCallKind kind, string label, UiRect rect, float alpha, UiColor color, float fontSize = 0) =>
        calls.Add(new UiDrawCall(kind, label, rect, alpha, color, clips.Count > 0 ? clips.Peek() : null, fontSize));
}
