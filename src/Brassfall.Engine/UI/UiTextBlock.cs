namespace Brassfall.Engine.UI;

/// <summary>Text laid out in its box: the lines with positions, and the style to draw them with.</summary>
public sealed record UiTextBlock
{
    /// <summary>The box, in the text field's local coordinates.</summary>
    public required UiRect Box { get; init; }

    /// <summary>Font name (already resolved through the registered aliases).</summary>
    public required string Font { get; init; }

    /// <summary>Font size actually used, after shrinking to fit.</summary>
    public required float FontSize { get; init; }

    /// <summary>Distance between line tops.</summary>
    public required float LineHeight { get; init; }

    /// <summary>The lines, top to bottom.</summary>
    public required IReadOnlyList<UiTextLine> Lines { get; init; }

    /// <summary>Text colour.</summary>
    public UiColor Color { get; init; } = UiColor.Black;

    /// <summary>Horizontal alignment the lines were placed with.</summary>
    public UiTextAlign Align { get; init; }

    /// <summary>Outline colour, used when <see cref="OutlineSize"/> is above 0.</summary>
    public UiColor OutlineColor { get; init; } = UiColor.Black;

    /// <summary>Outline width in pixels at the used font size; 0 for none.</summary>
    public float OutlineSize { get; init; }

    /// <summary>Width of the widest line.</summary>
    public float TextWidth => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);

    /// <summary>Height of all lines.</summary>
    public float TextHeight => Lines.Count * LineHeight;
}
