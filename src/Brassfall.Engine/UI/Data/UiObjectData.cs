/*
 * Holds UI data as plain nullable values, where null means "not given", so UiBuilder can tell a
 * missing entry from a zero or false one and keep the object's current value or take a default.
 * One type serves packaged components, their children and list entries, and the nesting through
 * Children and Items forms the tree that UiBuilder.Validate and the build methods walk. Colours,
 * enum values and references stay raw text here and are parsed or resolved during validation and
 * building.
 */
namespace Brassfall.Engine.UI.Data;

/// <summary>
/// A package item or a child of a component. Which fields matter depends on the kind: image,
/// panel, text, button, loader, list, progress, slider, graph, component (items also: sound).
/// </summary>
internal sealed class UiObjectData
{
    public string? Kind { get; set; }

    public string? Name { get; set; }

    /// <summary>
    /// A bare name is looked up in the current package, a prefixed URL through the registry; the
    /// result must be a component.
    /// </summary>
    public string? Ref { get; set; }

    public string? Extends { get; set; }

    /// <summary>
    /// Either [x, y] or [x, y, width, height]; a width and height given here override Size.
    /// </summary>
    public float[]? Rect { get; set; }

    public float[]? Size { get; set; }

    public float[]? Pivot { get; set; }

    public float? Rotation { get; set; }

    public float? Alpha { get; set; }

    public float? Scale { get; set; }

    public bool? Visible { get; set; }

    public bool? Touchable { get; set; }

    public bool? Grayed { get; set; }

    public bool? Draggable { get; set; }

    public bool? Opaque { get; set; }

    public int? SortingOrder { get; set; }

    public string? Color { get; set; }

    public string? Path { get; set; }

    public string? Image { get; set; }

    public float[]? Slice { get; set; }

    public string? FillMethod { get; set; }

    public float? FillAmount { get; set; }

    public string? Text { get; set; }

    public string? Font { get; set; }

    public float? FontSize { get; set; }

    public string? Align { get; set; }

    public string? VAlign { get; set; }

    public bool? SingleLine { get; set; }

    public float? MinFontSize { get; set; }

    public string? OutlineColor { get; set; }

    public float? OutlineSize { get; set; }

    public string? Title { get; set; }

    public string? Icon { get; set; }

    public string? Sound { get; set; }

    public string? Mode { get; set; }

    public bool? Selected { get; set; }

    public float? DownScale { get; set; }

    public string? Url { get; set; }

    public string? Fill { get; set; }

    public string? Layout { get; set; }

    public float? LineGap { get; set; }

    public float? ColumnGap { get; set; }

    public string? DefaultItem { get; set; }

    public int? NumItems { get; set; }

    /// <summary>
    /// Entries for a list, added before NumItems is applied.
    /// </summary>
    public List<UiObjectData>? Items { get; set; }

    public float? Value { get; set; }

    public float? Step { get; set; }

    public string? Shape { get; set; }

    public string? FillColor { get; set; }

    public string? FillColor2 { get; set; }

    public bool? HorizontalGradient { get; set; }

    public string? LineColor { get; set; }

    public float? LineSize { get; set; }

    public float? Radius { get; set; }

    public string? Overflow { get; set; }

    /// <summary>
    /// Given without Overflow, this also switches the overflow to Scroll.
    /// </summary>
    public string? Scroll { get; set; }

    public string? Asset { get; set; }

    public List<UiObjectData>? Children { get; set; }

    public List<UiControllerData>? Controllers { get; set; }

    public List<UiGearData>? Gears { get; set; }

    public List<UiRelationData>? Relations { get; set; }
}
