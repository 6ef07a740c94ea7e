/*
 * Copies parsed data onto UI objects that already exist. ApplyCommon sets what every object has,
 * ApplyKind then picks the settings by the object's runtime type, and ApplyComponent handles
 * components, building list entries through BuildChild. Values missing from the data leave the
 * object as it is, which lets a component be filled twice, first from its definition and then from
 * the place that uses it. The parse helpers at the end turn text into colours, relations and enum
 * values, and throw FormatException on malformed text.
 */
using System.Numerics;
using Brassfall.Engine.UI.Data;

namespace Brassfall.Engine.UI;

internal static partial class UiBuilder
{
    /// <summary>
    /// Overlays the shared properties and can run more than once on the same object: a null leaves
    /// the earlier value, so only what the later data states is overridden.
    /// </summary>
    private static void ApplyCommon(UiObject o, UiObjectData d)
    {
        if (d.Name != null)
        {
            o.Name = d.Name;
        }

        // Runs before Rect so that a four-number rect wins: size [50, 50] with rect [10, 20, 100,
        // 40] ends at 100 by 40, while rect [10, 20] moves the object and keeps 50 by 50.
        if (d.Size is { Length: >= 2 } size)
        {
            o.SetSize(size[0], size[1]);
        }

        if (d.Rect is { Length: >= 2 } r)
        {
            o.SetPosition(r[0], r[1]);
            if (r.Length >= 4)
            {
                o.SetSize(r[2], r[3]);
            }
        }

        if (d.Pivot is { Length: >= 2 } p)
        {
            o.Pivot = new Vector2(p[0], p[1]);
        }

        o.Rotation = d.Rotation ?? o.Rotation;
        o.Alpha = d.Alpha ?? o.Alpha;
        if (d.Scale is { } s)
        {
            o.ScaleX = o.ScaleY = s;
        }

        o.Visible = d.Visible ?? o.Visible;
        o.Touchable = d.Touchable ?? o.Touchable;
        o.Grayed = d.Grayed ?? o.Grayed;
        o.Draggable = d.Draggable ?? o.Draggable;
        o.SortingOrder = d.SortingOrder ?? o.SortingOrder;
    }

    /// <summary>
    /// Dispatches on the object's class rather than on the data's Kind text, because a component's
    /// class may come from its definition's Extends. The depth is only passed on for list entries
    /// that build further components.
    /// </summary>
    private static void ApplyKind(UiObject o, UiPackage pkg, UiObjectData d, int depth)
    {
        switch (o)
        {
            case UiImage img:
                // Image takes precedence over Url when both are given.
                if ((d.Image ?? d.Url) is { } image)
                {
                    img.Url = ResolveUrl(pkg, image);
                }

                img.Slice = UiPackageLoader.ParseInsets(d.Slice, o.Name) ?? img.Slice;
                img.Color = ParseColor(d.Color) ?? img.Color;
                img.FillMethod = ParseEnum(d.FillMethod, img.FillMethod, ("radial", UiFillMethod.Radial360));
                img.FillAmount = d.FillAmount ?? img.FillAmount;
                break;
            case UiTextField t:
                t.Text = d.Text ?? t.Text;
                t.Font = d.Font ?? t.Font;
                t.FontSize = d.FontSize ?? t.FontSize;
                t.Align = ParseEnum(d.Align, t.Align);
                t.VerticalAlign = ParseEnum(d.VAlign, t.VerticalAlign);
                t.SingleLine = d.SingleLine ?? t.SingleLine;
                t.MinFontSize = d.MinFontSize ?? t.MinFontSize;
                t.Color = ParseColor(d.Color) ?? t.Color;
                t.OutlineColor = ParseColor(d.OutlineColor) ?? t.OutlineColor;
                t.OutlineSize = d.OutlineSize ?? t.OutlineSize;
                break;
            case UiLoader l:
                l.Fill = ParseEnum(d.Fill, l.Fill, ("stretch", UiLoaderFill.ScaleFree));
                l.Color = ParseColor(d.Color) ?? l.Color;
                l.FillMethod = ParseEnum(d.FillMethod, l.FillMethod, ("radial", UiFillMethod.Radial360));
                l.FillAmount = d.FillAmount ?? l.FillAmount;
                if (d.Url != null)
                {
                    l.Url = ResolveUrl(pkg, d.Url);
                }

                break;
            case UiGraph g:
                // A given shape replaces the whole UiShape and is not merged with the old one;
                // without Shape, the fill, line and radius values are not read.
                if (d.Shape != null)
                {
                    g.Shape = MakeShape(d);
                }

                break;
            case UiComponent c:
                ApplyComponent(c, pkg, d, depth);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// Needs the component's own children and controllers in place, since the button branch reads
    /// the "title" child and changes the state controller's page. Fill therefore calls it after
    /// adding them.
    /// </summary>
    private static void ApplyComponent(UiComponent c, UiPackage pkg, UiObjectData d, int depth)
    {
        c.Opaque = d.Opaque ?? c.Opaque;
        // Skipped when neither value is given, so a second fill does not reset scrolling set up by
        // the first.
        if (d.Overflow != null || d.Scroll != null)
        {
            // Scroll alone implies scrolling: scroll "vertical" with no overflow gives
            // UiOverflow.Scroll. Overflow alone keeps the direction of an existing scroll pane, or
            // takes Vertical when there is none.
            var overflow = ParseEnum(d.Overflow, d.Scroll != null ? UiOverflow.Scroll : c.Overflow);
            c.SetOverflow(overflow, ParseEnum(d.Scroll, c.ScrollPane?.Direction ?? UiScrollDirection.Vertical));
        }

        switch (c)
        {
            case UiButton b:
                b.Mode = ParseEnum(d.Mode, b.Mode);
                b.DownScale = d.DownScale ?? b.DownScale;
                // The Title setter also writes to the "title" child, so assigning an empty title
                // would erase text written on that child. With no title in the data and a child
                // reading "Play", the button adopts "Play"; on a second fill its title is no
                // longer empty and is kept.
                b.Title = d.Title ?? (b.Title.Length == 0 && b.GetChild("title") is UiTextField t ? t.Text : b.Title);
                // Assigned only when given, because the setter would otherwise overwrite the
                // "icon" loader's own URL with an empty one.
                if (d.Icon != null)
                {
                    b.Icon = ResolveUrl(pkg, d.Icon);
                }

                if (d.Sound != null)
                {
                    b.Sound = pkg.Registry.GetItemByUrl(ResolveUrl(pkg, d.Sound));
                }

                // Comes after Mode because the setter refreshes the state page, which shows "down"
                // for a selected button only in Check mode.
                b.Selected = d.Selected ?? b.Selected;
                break;
            case UiList list:
                list.Layout = ParseEnum(d.Layout, list.Layout,
                    ("column", UiListLayout.SingleColumn), ("row", UiListLayout.SingleRow), ("grid", UiListLayout.FlowHorizontal), ("flow", UiListLayout.FlowHorizontal));
                list.LineGap = d.LineGap ?? list.LineGap;
                list.ColumnGap = d.ColumnGap ?? list.ColumnGap;
                if (d.DefaultItem != null)
                {
                    list.DefaultItem = ResolveUrl(pkg, d.DefaultItem);
                }

                foreach (var itemData in d.Items ?? [])
                {
                    // Entries count as one level deeper, so the nesting limit also stops a list
                    // whose entries lead back to itself. An entry that cannot be built is left
                    // out.
                    if (BuildChild(pkg, itemData, depth + 1) is { } item)
                    {
                        list.AddChild(item);
                    }
                }

                // Set last, once the default item and the written entries are in place.
                if (d.NumItems is { } n)
                {
                    list.NumItems = n;
                }

                break;
            case UiProgressBar bar:
                bar.Value = d.Value ?? bar.Value;
                break;
            case UiSlider slider:
                slider.Value = d.Value ?? slider.Value;
                slider.Step = d.Step ?? slider.Step;
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// Builds a complete shape, filling gaps with a white fill, a black line and a line size of 0.
    /// "gradient" is only another word for a rectangle; the second colour comes from FillColor2.
    /// </summary>
    private static UiShape MakeShape(UiObjectData d)
    {
        var kind = ParseEnum(d.Shape, UiShapeKind.Rect, ("gradient", UiShapeKind.Rect));
        // A positive radius turns a rectangle into a rounded one: "rect" with radius 8 becomes
        // RoundRect, with radius 0 or none it stays Rect. Other kinds are left alone.
        if (kind == UiShapeKind.Rect && d.Radius is > 0)
        {
            kind = UiShapeKind.RoundRect;
        }

        return new UiShape
        {
            Kind = kind,
            Fill = ParseColor(d.FillColor) ?? UiColor.White,
            FillEnd = ParseColor(d.FillColor2),
            HorizontalGradient = d.HorizontalGradient ?? false,
            LineColor = ParseColor(d.LineColor) ?? UiColor.Black,
            LineSize = d.LineSize ?? 0,
            CornerRadius = d.Radius ?? 0,
        };
    }

    /// <summary>
    /// Null stays null so that callers can fall back with ??, whereas malformed text throws.
    /// </summary>
    private static UiColor? ParseColor(string? text) => text == null ? null : UiColor.Parse(text);

    /// <summary>
    /// The aliases let a single word stand for a matching pair, so "left" means LeftLeft.
    /// </summary>
    private static UiRelationType ParseRelation(string text) => ParseEnum(text, UiRelationType.Size,
        ("center", UiRelationType.CenterCenter), ("middle", UiRelationType.MiddleMiddle), ("left", UiRelationType.LeftLeft),
        ("right", UiRelationType.RightRight), ("top", UiRelationType.TopTop), ("bottom", UiRelationType.BottomBottom));

    /// <summary>Parses an enum value by name (any case) or alias; null keeps <paramref name="fallback"/>.</summary>
    /// <exception cref="FormatException">The text names no value.</exception>
    private static T ParseEnum<T>(string? text, T fallback, params (string Alias, T Value)[] aliases)
        where T : struct, Enum
    {
        if (text == null)
        {
            return fallback;
        }

        // Aliases are tried before the enum's own names, so an alias wins if both match.
        foreach (var (alias, value) in aliases)
        {
            if (string.Equals(alias, text, StringComparison.OrdinalIgnoreCase))
            {
                return value;
            }
        }

        // Enum.TryParse also accepts digits and would turn "99" into an undefined value, so
        // integer text is refused first.
        if (!int.TryParse(text, out _) && Enum.TryParse<T>(text, ignoreCase: true, out var parsed))
        {
            return parsed;
        }

        // Cuts the "Ui" prefix from the type name, so UiTextAlign is reported as TextAlign; this
        // relies on T's name starting with those two letters.
        throw new FormatException($"'{text}' is not a {typeof(T).Name[2..]} (one of {string.Join(", ", Enum.GetNames<T>())})");
    }
}
