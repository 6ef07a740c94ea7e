namespace Brassfall.Engine.UI;

/// <summary>How an image is cut when its fill amount is below 1.</summary>
public enum UiFillMethod
{
    /// <summary>Not cut; the fill amount is ignored.</summary>
    None,
    /// <summary>Shown from the left edge to the fill amount of the width.</summary>
    Horizontal,
    /// <summary>Shown from the bottom edge to the fill amount of the height.</summary>
    Vertical,
    /// <summary>A clockwise sweep from the top centre, the fill amount of a full turn.</summary>
    Radial360,
}
