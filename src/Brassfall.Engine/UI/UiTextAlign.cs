namespace Brassfall.Engine.UI;

/// <summary>Horizontal alignment of text lines in their box.</summary>
public enum UiTextAlign
{
    /// <summary>Against the left edge.</summary>
    Left,
    /// <summary>Centred.</summary>
    Center,
    /// <summary>Against the right edge.</summary>
    Right,
}
