namespace Brassfall.Engine.UI;

/// <summary>What a graph draws: an outline kind, a solid or two-colour gradient fill and an optional line.</summary>
public sealed record UiShape
{
    /// <summary>The outline kind.</summary>
    public UiShapeKind Kind { get; init; } = UiShapeKind.Rect;

    /// <summary>Fill colour (the gradient's start when <see cref="FillEnd"/> is set).</summary>
    public UiColor Fill { get; init; } = UiColor.White;

    /// <summary>Gradient end colour, or null for a solid fill.</summary>
    public UiColor? FillEnd { get; init; }

    /// <summary>Whether the gradient runs left to right instead of top to bottom.</summary>
    public bool HorizontalGradient { get; init; }

    /// <summary>Outline colour.</summary>
    public UiColor LineColor { get; init; } = UiColor.Black;

    /// <summary>Outline width in design pixels; 0 for none.</summary>
    public float LineSize { get; init; }

    /// <summary>Corner radius of a rounded rectangle, in design pixels.</summary>
    public float CornerRadius { get; init; }
}
