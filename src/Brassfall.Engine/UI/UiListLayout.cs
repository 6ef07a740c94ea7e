namespace Brassfall.Engine.UI;

/// <summary>How a list places its items.</summary>
public enum UiListLayout
{
    /// <summary>One column, top to bottom; scrolls vertically.</summary>
    SingleColumn,
    /// <summary>One row, left to right; scrolls horizontally.</summary>
    SingleRow,
    /// <summary>Rows left to right that wrap at the list's width; scrolls vertically.</summary>
    FlowHorizontal,
}
