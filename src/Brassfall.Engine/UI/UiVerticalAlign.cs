namespace Brassfall.Engine.UI;

/// <summary>Vertical alignment of a text block in its box.</summary>
public enum UiVerticalAlign
{
    /// <summary>Against the top edge.</summary>
    Top,
    /// <summary>Centred.</summary>
    Middle,
    /// <summary>Against the bottom edge.</summary>
    Bottom,
}
