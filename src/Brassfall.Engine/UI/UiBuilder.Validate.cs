/*
 * Runs the data through the same parsers that building uses and discards the results, so malformed
 * text surfaces as a FormatException before any object exists. Each call checks one object's own
 * values, controllers, gears and relations, then recurses into its children and list entries.
 * Names are passed down so that an unnamed object is reported under its nearest named ancestor, or
 * under the owner given by the caller.
 */
using Brassfall.Engine.UI.Data;

namespace Brassfall.Engine.UI;

internal static partial class UiBuilder
{
    /// <summary>Checks a component's data so that a malformed file fails when it loads, not when it draws.</summary>
    /// <exception cref="FormatException">Some value is malformed; the message names the object.</exception>
    public static void Validate(UiObjectData? d, string owner)
    {
        // A JSON null in a child or item list deserialises to a null entry.
        if (d == null)
        {
            throw new FormatException($"{owner}: a child is null");
        }

        var where = d.Name ?? owner;
        try
        {
            // The fallbacks here are irrelevant because results are dropped, but the aliases must
            // match those used in ApplyKind, ApplyComponent and MakeShape: an alias added only
            // there would be rejected here.
            _ = ParseColor(d.Color);
            _ = ParseColor(d.OutlineColor);
            _ = ParseColor(d.FillColor);
            _ = ParseColor(d.FillColor2);
            _ = ParseColor(d.LineColor);
            _ = ParseEnum(d.Align, UiTextAlign.Left);
            _ = ParseEnum(d.VAlign, UiVerticalAlign.Top);
            _ = ParseEnum(d.FillMethod, UiFillMethod.None, ("radial", UiFillMethod.Radial360));
            _ = ParseEnum(d.Mode, UiButtonMode.Common);
            _ = ParseEnum(d.Fill, UiLoaderFill.None, ("stretch", UiLoaderFill.ScaleFree));
            _ = ParseEnum(d.Layout, UiListLayout.SingleColumn,
                ("column", UiListLayout.SingleColumn), ("row", UiListLayout.SingleRow), ("grid", UiListLayout.FlowHorizontal), ("flow", UiListLayout.FlowHorizontal));
            _ = ParseEnum(d.Shape, UiShapeKind.Rect, ("gradient", UiShapeKind.Rect));
            _ = ParseEnum(d.Overflow, UiOverflow.Visible);
            _ = ParseEnum(d.Scroll, UiScrollDirection.Vertical);
            _ = UiPackageLoader.ParseInsets(d.Slice, where);
            // A missing rect does not match this pattern and passes; an array of three numbers
            // fails.
            if (d.Rect is { Length: not (2 or 4) })
            {
                throw new FormatException("rect needs [x, y] or [x, y, width, height]");
            }

            foreach (var c in d.Controllers ?? [])
            {
                // Fill passes the name and pages on with null-forgiving operators, relying on this
                // check.
                if (c == null || string.IsNullOrEmpty(c.Name) || c.Pages is not { Count: > 0 })
                {
                    throw new FormatException("a controller needs a name and pages");
                }
            }

            foreach (var g in d.Gears ?? [])
            {
                if (g == null || string.IsNullOrEmpty(g.Controller))
                {
                    throw new FormatException("a gear needs a controller");
                }

                // The cast gives the empty collection a type to become when the gear has no pages.
                foreach (var p in (IEnumerable<UiGearPageData>?)g.Pages?.Values ?? [])
                {
                    _ = ParseColor(p?.Color);
                }
            }

            foreach (var r in d.Relations ?? [])
            {
                foreach (var t in r?.Types ?? [])
                {
                    _ = ParseRelation(t);
                }
            }
        }
        catch (FormatException e)
        {
            // Puts the object's name in front of the parser's message and keeps the first
            // exception as the inner one.
            throw new FormatException($"{where}: {e.Message}", e);
        }

        // Stays outside the try block so that a nested error carries only the name of the object
        // it concerns, not one prefix for each level above it.
        foreach (var child in (d.Children ?? []).Concat(d.Items ?? []))
        {
            Validate(child, where);
        }
    }
}
