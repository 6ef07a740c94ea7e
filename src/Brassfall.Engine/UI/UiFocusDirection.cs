namespace Brassfall.Engine.UI;

/// <summary>A direction to move the focus in, on screen.</summary>
public enum UiFocusDirection
{
    /// <summary>Towards the top of the screen.</summary>
    Up,
    /// <summary>Towards the bottom of the screen.</summary>
    Down,
    /// <summary>Towards the left edge.</summary>
    Left,
    /// <summary>Towards the right edge.</summary>
    Right,
}
