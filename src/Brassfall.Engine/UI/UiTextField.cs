namespace Brassfall.Engine.UI;

/// <summary>
/// Text in a box. The text never overflows the box: a single-line field shrinks its font to fit,
/// a multi-line one wraps and then shrinks; what still does not fit at <see cref="MinFontSize"/> is cut with an ellipsis.
/// </summary>
public class UiTextField : UiObject
{
    private string text = "";
    private UiTextBlock? layout;
    private ITextMeasurer? laidOutWith;
    private float laidOutScale;

    /// <summary>The text; '\n' breaks lines.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text != value)
            {
                text = value;
                layout = null;
            }
        }
    }

    /// <summary>Text colour.</summary>
    public UiColor Color { get; set; } = UiColor.Black;

    /// <summary>Font name, or null for the default font.</summary>
    public string? Font
    {
        get;
        set
        {
            field = value;
            layout = null;
        }
    }

    /// <summary>Font size in design pixels before any shrinking.</summary>
    public float FontSize
    {
        get;
        set
        {
            field = value;
            layout = null;
        }
    } = 24;

    /// <summary>Horizontal alignment.</summary>
    public UiTextAlign Align
    {
        get;
        set
        {
            field = value;
            layout = null;
        }
    }

    /// <summary>Vertical alignment.</summary>
    public UiVerticalAlign VerticalAlign
    {
        get;
        set
        {
            field = value;
            layout = null;
        }
    } = UiVerticalAlign.Middle;

    /// <summary>Whether long lines stay on one line (and shrink) instead of wrapping.</summary>
    public bool SingleLine
    {
        get;
        set
        {
            field = value;
            layout = null;
        }
    } = true;

    /// <summary>
    /// The smallest size the font shrinks to (at least <see cref="UiTextLayout.MinFontSize"/>); text that
    /// does not fit at this size is cut and ends with an ellipsis.
    /// </summary>
    public float MinFontSize
    {
        get;
        set
        {
            field = value;
            layout = null;
        }
    } = UiTextLayout.MinFontSize;

    /// <summary>Outline colour.</summary>
    public UiColor OutlineColor { get; set; } = UiColor.Black;

    /// <summary>Outline width in design pixels; 0 for none.</summary>
    public float OutlineSize { get; set; }

    /// <summary>
    /// Lays the text out with <paramref name="measurer"/> at <see cref="FontSize"/> times the player's
    /// <see cref="UiSettings.TextScale"/>, shrinking (and wrapping) as usual when that does not fit the box
    /// (cached until text, font, size or text scale change).
    /// </summary>
    public UiTextBlock Layout(ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var scale = UiSettings.TextScale;
        if (layout != null && laidOutWith == measurer && laidOutScale == scale)
        {
            return layout with { Color = Color, OutlineColor = OutlineColor };
        }

        var font = UiSettings.ResolveFont(Font);
        var wanted = FontSize * scale;
        var (lines, size) = UiTextLayout.Fit(text, Width, Height, font, wanted, !SingleLine, measurer, MinFontSize);
        var lineHeight = measurer.LineHeight(font, size);
        var total = lines.Count * lineHeight;
        var top = VerticalAlign switch
        {
            UiVerticalAlign.Top => 0,
            UiVerticalAlign.Bottom => Height - total,
            _ => (Height - total) / 2,
        };

        var placed = new List<UiTextLine>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var w = measurer.MeasureWidth(lines[i], font, size);
            var left = Align switch
            {
                UiTextAlign.Center => (Width - w) / 2,
                UiTextAlign.Right => Width - w,
                _ => 0,
            };
            placed.Add(new UiTextLine(lines[i], left, top + (i * lineHeight), w));
        }

        laidOutWith = measurer;
        laidOutScale = scale;
        layout = new UiTextBlock
        {
            Box = new UiRect(0, 0, Width, Height),
            Font = font,
            FontSize = size,
            LineHeight = lineHeight,
            Lines = placed,
            Align = Align,
            Color = Color,
            OutlineColor = OutlineColor,
            OutlineSize = FontSize > 0 ? OutlineSize * size / FontSize : OutlineSize,
        };
        return layout;
    }

    /// <inheritdoc />
    protected internal override void DrawSelf(UiDrawContext ctx)
    {
        if (text.Length == 0)
        {
            return;
        }

        var block = Layout(ctx.Renderer);
        ctx.Renderer.DrawText(block with { Color = ctx.Tint(Color) }, ctx.Transform, ctx.Alpha);
    }

    /// <inheritdoc />
    protected override void OnSizeChanged(float dw, float dh) => layout = null;

    /// <inheritdoc />
    protected override UiGearValues CaptureLook() => new() { Color = Color, Text = Text };

    /// <inheritdoc />
    protected override void ApplyLook(UiGearValues values)
    {
        Color = values.Color ?? Color;
        Text = values.Text ?? Text;
    }
}
