/*
 * Holds one page's values as nullable properties, so an unset one (null) stays distinct from a
 * real 0 or empty text.
 */
namespace Brassfall.Engine.UI.Data;

/// <summary>What one controller page sets on a child.</summary>
internal sealed class UiGearPageData
{
    public float? X { get; set; }

    public float? Y { get; set; }

    public float? Width { get; set; }

    public float? Height { get; set; }

    public float? Alpha { get; set; }

    public float? Rotation { get; set; }

    public float? Scale { get; set; }

    public string? Color { get; set; }

    public string? Text { get; set; }

    public string? Url { get; set; }

    /// <summary>
    /// Three states: null means not given, which differs from an explicit false.
    /// </summary>
    public bool? Grayed { get; set; }

    public bool? Touchable { get; set; }
}
