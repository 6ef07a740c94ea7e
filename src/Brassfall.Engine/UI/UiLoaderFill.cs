namespace Brassfall.Engine.UI;

/// <summary>How a loader fits its image into its rectangle.</summary>
public enum UiLoaderFill
{
    /// <summary>Natural size, centred.</summary>
    None,
    /// <summary>As large as fits while keeping the aspect ratio, centred.</summary>
    Scale,
    /// <summary>Stretched to the rectangle.</summary>
    ScaleFree,
}
