namespace Brassfall.Engine.Input;

/// <summary>The main direction of a swipe on the screen.</summary>
public enum SwipeDirection
{
    /// <summary>Towards the left edge.</summary>
    Left,
    /// <summary>Towards the right edge.</summary>
    Right,
    /// <summary>Towards the top edge.</summary>
    Up,
    /// <summary>Towards the bottom edge.</summary>
    Down,
}
