using Brassfall.Engine.Scene;

namespace Brassfall.Engine.UI;

/// <summary>
/// Draws a shape (rectangle, rounded rectangle, ellipse, gradient) and can host a 3D scene node,
/// such as an effect, that moves and clips with it.
/// </summary>
public class UiGraph : UiObject
{
    /// <summary>The shape drawn, or null for none. A graph without a shape is not touched.</summary>
    public UiShape? Shape { get; set; }

    /// <summary>The hosted scene node, or null.</summary>
    public SceneNode? HostedNode { get; private set; }

    /// <summary>Whether the graph has something to draw or touch.</summary>
    public bool IsEmpty => Shape is null or { Kind: UiShapeKind.None };

    /// <summary>Draws a rectangle of the graph's size with an outline and fill.</summary>
    public void DrawRect(float lineSize, UiColor lineColor, UiColor fillColor) =>
        Shape = new UiShape { Kind = UiShapeKind.Rect, LineSize = lineSize, LineColor = lineColor, Fill = fillColor };

    /// <summary>Draws a rounded rectangle of the graph's size.</summary>
    public void DrawRoundRect(float cornerRadius, UiColor fillColor, float lineSize = 0, UiColor lineColor = default) =>
        Shape = new UiShape { Kind = UiShapeKind.RoundRect, CornerRadius = cornerRadius, Fill = fillColor, LineSize = lineSize, LineColor = lineColor };

    /// <summary>Draws a (rounded, when <paramref name="cornerRadius"/> > 0) rectangle filled with a gradient.</summary>
    public void DrawGradient(UiColor from, UiColor to, bool horizontal = false, float cornerRadius = 0) =>
        Shape = new UiShape
        {
            Kind = cornerRadius > 0 ? UiShapeKind.RoundRect : UiShapeKind.Rect,
            Fill = from,
            FillEnd = to,
            HorizontalGradient = horizontal,
            CornerRadius = cornerRadius,
        };

    /// <summary>
    /// Hosts <paramref name="node"/> (null releases the current one without destroying it). The node's
    /// local position and scale are in the graph's design pixels; the renderer draws it with the UI.
    /// </summary>
    public void SetHostedNode(SceneNode? node) => HostedNode = node;

    /// <inheritdoc />
    protected internal override void DrawSelf(UiDrawContext ctx)
    {
        if (!IsEmpty)
        {
            ctx.Renderer.DrawShape(Shape!, new UiRect(0, 0, Width, Height), ctx.Transform, ctx.Alpha);
        }

        if (HostedNode is { IsDestroyed: false } node && node.ActiveSelf)
        {
            ctx.Renderer.DrawHostedNode(node, ctx.Transform, ctx.Clip, ctx.Alpha);
        }
    }

    /// <inheritdoc />
    protected internal override bool HitTestSelf(System.Numerics.Vector2 local) => !IsEmpty && base.HitTestSelf(local);

    /// <inheritdoc />
    protected override UiGearValues CaptureLook() => new() { Color = Shape?.Fill };

    /// <inheritdoc />
    protected override void ApplyLook(UiGearValues values)
    {
        if (values.Color is { } c && Shape != null)
        {
            Shape = Shape with { Fill = c };
        }
    }

    /// <summary>The hosted node goes with the graph.</summary>
    protected override void OnDisposing()
    {
        if (HostedNode is { IsDestroyed: false } node)
        {
            node.Destroy();
        }

        HostedNode = null;
    }
}
