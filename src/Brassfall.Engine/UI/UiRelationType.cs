namespace Brassfall.Engine.UI;

/// <summary>How an object follows the object it is related to.</summary>
public enum UiRelationType
{
    /// <summary>Width and height change by as much as the target's.</summary>
    Size,
    /// <summary>Width changes by as much as the target's.</summary>
    Width,
    /// <summary>Height changes by as much as the target's.</summary>
    Height,
    /// <summary>The horizontal centre keeps its distance to the target's horizontal centre.</summary>
    CenterCenter,
    /// <summary>The vertical middle keeps its distance to the target's vertical middle.</summary>
    MiddleMiddle,
    /// <summary>The left edge keeps its distance to the target's left edge.</summary>
    LeftLeft,
    /// <summary>The right edge keeps its distance to the target's right edge (the object moves).</summary>
    RightRight,
    /// <summary>The top edge keeps its distance to the target's top edge.</summary>
    TopTop,
    /// <summary>The bottom edge keeps its distance to the target's bottom edge (the object moves).</summary>
    BottomBottom,
}
