namespace Brassfall.Engine.UI;

/// <summary>The axes a scroll pane moves along.</summary>
public enum UiScrollDirection
{
    /// <summary>Up and down.</summary>
    Vertical,
    /// <summary>Left and right.</summary>
    Horizontal,
    /// <summary>Both axes.</summary>
    Both,
}
