/*
 * Builds a tree of UI objects from package data, starting at CreateItem. BuildComponent picks the
 * class and calls Fill for the definition and then for the inline data, so inline values win. Fill
 * adds controllers and children, wires gears and relations, and applies the kind's settings before
 * choosing controller pages. BuildChild makes simple objects itself and sends component kinds back
 * to BuildComponent, with a depth count that ends runaway nesting. References are resolved against
 * the package whose data is being read.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.UI.Data;

namespace Brassfall.Engine.UI;

/// <summary>Turns package data into new UI objects; every call builds fresh objects.</summary>
internal static partial class UiBuilder
{
    // Deep enough for any real layout; stops a component that (indirectly) contains itself.
    private const int MaxDepth = 24;

    /// <summary>
    /// Only images and components yield an object; other item kinds give null.
    /// </summary>
    public static UiObject? CreateItem(UiPackageItem item) => item.Kind switch
    {
        UiPackageItemKind.Image => new UiImage { Package = item.Package, Name = item.Name, Url = item.Url, Size = item.Size },
        UiPackageItemKind.Component => BuildComponent(item.Package, null, item, 0),
        _ => null,
    };

    /// <summary>
    /// Takes a definition, inline data or both. Returns null, after logging, once the depth passes
    /// the limit: the root is 0, depth 24 is still built and 25 is refused.
    /// </summary>
    private static UiComponent? BuildComponent(UiPackage pkg, UiObjectData? inline, UiPackageItem? def, int depth)
    {
        if (depth > MaxDepth)
        {
            Log.Error($"UI package file {pkg.FilePath}: components nest more than {MaxDepth} deep (does one contain itself?)");
            return null;
        }

        // An inline kind naming a special class wins; otherwise the definition's Extends decides,
        // then the inline one. A child of kind "component" whose definition extends "button" thus
        // becomes a UiButton, and an unrecognised Extends gives a plain UiComponent.
        var kind = inline?.Kind?.ToLowerInvariant() is "button" or "list" or "progress" or "slider"
            ? inline.Kind.ToLowerInvariant()
            : (def?.Data.Extends ?? inline?.Extends ?? "component").ToLowerInvariant();
        UiComponent c = kind switch
        {
            "button" => new UiButton(),
            "list" => new UiList(),
            "progress" => new UiProgressBar(),
            "slider" => new UiSlider(),
            _ => new UiComponent(),
        };

        c.Package = def?.Package ?? pkg;
        if (def != null)
        {
            c.Name = def.Name;
            c.SetSize(def.Size.X, def.Size.Y);
            // The definition's references belong to its own package, while the inline data below
            // belongs to the package that uses it, hence the different package arguments.
            Fill(c, def.Package, def.Data, depth);
        }

        if (inline != null)
        {
            // Adds to the first fill instead of replacing it: inline children join those of the
            // definition, and only the values given override.
            Fill(c, pkg, inline, depth);
        }

        return c;
    }

    /// <summary>
    /// The order of steps matters: controllers and children must exist before ApplyKind, and pages
    /// are chosen after it. It runs twice for a component that has both a definition and inline
    /// data.
    /// </summary>
    private static void Fill(UiComponent c, UiPackage pkg, UiObjectData d, int depth)
    {
        ApplyCommon(c, d);
        foreach (var cd in d.Controllers ?? [])
        {
            c.AddController(new UiController(cd.Name!, cd.Pages!));
        }

        // Keeps each child beside its data, since skipped children would make the positions in the
        // two lists differ.
        var built = new List<(UiObject Child, UiObjectData Data)>();
        foreach (var childData in d.Children ?? [])
        {
            if (BuildChild(pkg, childData, depth + 1) is { } child)
            {
                c.AddChild(child);
                built.Add((child, childData));
            }
        }

        // A second pass, so that a relation can name a sibling that comes later in the list.
        foreach (var (child, cd) in built)
        {
            foreach (var g in cd.Gears ?? [])
            {
                child.AddGear(new UiGear(g.Controller!, g.Display, g.Pages?.ToDictionary(p => p.Key, p => ToValues(pkg, p.Value))));
            }

            foreach (var r in cd.Relations ?? [])
            {
                // An empty target or "parent" means the component being filled; any other name is
                // looked up among its children.
                var target = string.IsNullOrEmpty(r.Target) || r.Target == "parent" ? c : c.GetChild(r.Target);
                if (target == null)
                {
                    Log.Warn($"UI package file {pkg.FilePath}: {child.Name} relates to a missing sibling {r.Target}");
                    continue;
                }

                foreach (var t in r.Types ?? [])
                {
                    child.AddRelation(target, ParseRelation(t));
                }
            }
        }

        ApplyKind(c, pkg, d, depth);
        // Runs after ApplyKind, where a button may already have set its "button" controller to
        // "up" or "down", so that a page written in the data has the last word.
        foreach (var cd in d.Controllers ?? [])
        {
            if (c.GetController(cd.Name!) is { } ctrl && cd.Selected != null)
            {
                ctrl.SelectedPage = cd.Selected;
            }
        }

        // Applies every controller, including those without a written page, now that the
        // children's gears are attached.
        foreach (var ctrl in c.Controllers)
        {
            ctrl.Apply();
        }

        // Refreshed last, when the size, children and value are all set.
        if (c is UiProgressBar bar)
        {
            bar.Refresh();
        }
        else if (c is UiSlider slider)
        {
            slider.Refresh();
        }
    }

    /// <summary>
    /// Returns null for an unknown kind, a missing component or nesting beyond the limit; the
    /// problem is logged and callers leave the child out.
    /// </summary>
    private static UiObject? BuildChild(UiPackage pkg, UiObjectData d, int depth)
    {
        UiObject? o;
        switch (d.Kind?.ToLowerInvariant())
        {
            case "image":
            case "panel":
                o = new UiImage();
                break;
            case "text":
                o = new UiTextField();
                break;
            case "loader":
                // The host's factory goes first; with no factory, or one that returns null, a
                // standard UiLoader is used.
                o = UiSettings.LoaderFactory?.Invoke() ?? new UiLoader();
                break;
            case "graph":
                o = new UiGraph();
                break;
            case "component":
            case "button":
            case "list":
            case "progress":
            case "slider":
                UiPackageItem? def = null;
                // Without a Ref the definition stays null and the component is built from the
                // inline data alone.
                if (d.Ref != null && (def = ResolveComponent(pkg, d.Ref)) == null)
                {
                    Log.Warn($"UI package file {pkg.FilePath}: child {d.Name} refers to a missing component {d.Ref}");
                    return null;
                }

                return BuildComponent(pkg, d, def, depth);
            default:
                Log.Warn($"UI package file {pkg.FilePath}: child {d.Name} has an unknown kind '{d.Kind}' and is skipped");
                return null;
        }

        o.Package = pkg;
        ApplyCommon(o, d);
        ApplyKind(o, pkg, d, depth);
        return o;
    }

    /// <summary>
    /// An item of another kind counts as missing, so a reference to an image gives null.
    /// </summary>
    private static UiPackageItem? ResolveComponent(UiPackage pkg, string reference)
    {
        var item = reference.StartsWith(UiPackageRegistry.UrlPrefix, StringComparison.Ordinal)
            ? pkg.Registry.GetItemByUrl(reference) ?? LoadAndFind(pkg.Registry, reference)
            : pkg.GetItem(reference);
        return item?.Kind == UiPackageItemKind.Component ? item : null;
    }

    // A component may use a package that nobody loaded yet: load it from the usual folder.
    private static UiPackageItem? LoadAndFind(UiPackageRegistry registry, string url)
    {
        var rest = url[UiPackageRegistry.UrlPrefix.Length..];
        var slash = rest.IndexOf('/', StringComparison.Ordinal);
        // For "Shop/Row" after the prefix, this loads "UI/Shop" and looks the URL up again. A
        // slash position above 0 rules out both a missing slash and an empty package name.
        return slash > 0 && registry.AddPackage("UI/" + rest[..slash]) != null ? registry.GetItemByUrl(url) : null;
    }

    /// <summary>
    /// Turns a bare item name into its URL; prefixed URLs and names the package does not know pass
    /// through unchanged.
    /// </summary>
    private static string ResolveUrl(UiPackage pkg, string reference) =>
        reference.StartsWith(UiPackageRegistry.UrlPrefix, StringComparison.Ordinal) || pkg.GetItem(reference) == null
            ? reference
            : pkg.GetItemUrl(reference);

    /// <summary>
    /// Missing values stay null instead of becoming zero, so a page can leave a property alone;
    /// UiButton.ApplyLook, for one, skips a null text or URL.
    /// </summary>
    private static UiGearValues ToValues(UiPackage pkg, UiGearPageData p) => new()
    {
        X = p.X,
        Y = p.Y,
        Width = p.Width,
        Height = p.Height,
        Alpha = p.Alpha,
        Rotation = p.Rotation,
        Scale = p.Scale,
        Color = ParseColor(p.Color),
        Text = p.Text,
        Url = p.Url == null ? null : ResolveUrl(pkg, p.Url),
        Grayed = p.Grayed,
        Touchable = p.Touchable,
    };
}
