namespace Brassfall.Engine.UI;

/// <summary>The outline of a graph's shape.</summary>
public enum UiShapeKind
{
    /// <summary>Nothing is drawn.</summary>
    None,
    /// <summary>A rectangle.</summary>
    Rect,
    /// <summary>A rectangle with rounded corners.</summary>
    RoundRect,
    /// <summary>An ellipse inside the rectangle.</summary>
    Ellipse,
}
