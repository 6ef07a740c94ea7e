/*
 * Turns a parsed JSON document into a tree of TemplateNode records in one recursive pass. Parse
 * reads the shared materials first, then ParseNode descends from the root, handing meshes to
 * ParseMesh and components to CompileComponent. Shapes and materials go through the library's
 * Intern, and components become factories obtained from ComponentRegistry. Structural mistakes
 * throw and end the parse, while an unknown component type, or component data its compiler
 * rejects, is logged and left out.
 */
using System.Numerics;
using System.Text.Json;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.Resources;

/// <summary>Turns one template file into a <see cref="TemplateNode"/> tree. One parser per file.</summary>
internal sealed partial class TemplateParser
{
    /// <summary>
    /// The root has depth 0, so a node at depth 64 is accepted and one at 65 is refused.
    /// </summary>
    private const int MaxDepth = 64;

    private readonly string path;
    private readonly TemplateLibrary library;
    /// <summary>
    /// Types already warned about; it lives as long as the parser, so a type used by ten nodes logs
    /// one warning.
    /// </summary>
    private readonly HashSet<string> unknownTypes = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by Parse before any node is read, because ParseMesh resolves string materials against
    /// it.
    /// </summary>
    private readonly Dictionary<string, Material> namedMaterials = new(StringComparer.Ordinal);

    public TemplateParser(string path, TemplateLibrary library)
    {
        this.path = path;
        this.library = library;
    }

    /// <summary>Parses the document; throws <see cref="JsonException"/> or <see cref="TemplateFormatException"/> when malformed.</summary>
    public TemplateNode Parse(JsonElement doc)
    {
        if (doc.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateFormatException("the file must hold one JSON object (the root node)");
        }

        if (doc.TryGetProperty("materials", out var mats))
        {
            if (mats.ValueKind != JsonValueKind.Object)
            {
                throw new TemplateFormatException("\"materials\" must be an object of named materials");
            }

            foreach (var m in mats.EnumerateObject())
            {
                // Assigning by index lets a repeated material name replace the earlier entry
                // instead of throwing.
                namedMaterials[m.Name] = library.Intern(ParseMaterial(m.Value, "materials." + m.Name));
            }
        }

        // The root's own name is only a default: callers usually rename the copy after its path.
        var fallbackName = path.Contains('/', StringComparison.Ordinal) ? path[(path.LastIndexOf('/') + 1)..] : path;
        // The last path segment serves as both name and error location: "props/crate" gives
        // "crate".
        return ParseNode(doc, fallbackName, fallbackName, 0);
    }

    private TemplateNode ParseNode(JsonElement e, string fallbackName, string where, int depth)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateFormatException($"{where}: a node must be an object");
        }

        // Checked before the children are read, which bounds the recursion.
        if (depth > MaxDepth)
        {
            throw new TemplateFormatException($"{where}: nodes nest deeper than {MaxDepth}");
        }

        var name = OptString(e, "name", where) ?? fallbackName;
        // The root's location switches to its own name once that is known; for deeper nodes the
        // caller has already built the full path.
        var here = depth == 0 ? name : where;
        var mesh = e.TryGetProperty("mesh", out var meshEl) ? ParseMesh(meshEl, here + ".mesh") : null;

        var components = new List<Func<Component>>();
        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array)
            {
                throw new TemplateFormatException($"{here}: \"components\" must be an array");
            }

            foreach (var c in comps.EnumerateArray())
            {
                var factory = CompileComponent(c, here);
                if (factory != null)
                {
                    components.Add(factory);
                }
            }
        }

        var children = new List<TemplateNode>();
        if (e.TryGetProperty("children", out var kids))
        {
            if (kids.ValueKind != JsonValueKind.Array)
            {
                throw new TemplateFormatException($"{here}: \"children\" must be an array");
            }

            var i = 0;
            foreach (var k in kids.EnumerateArray())
            {
                // The location uses the child's name or its zero-based array index, so an unnamed
                // second child of "crate" is reported as "crate/#1" although its node name is
                // "Node".
                children.Add(ParseNode(k, "Node", $"{here}/{OptString(k, "name", here) ?? "#" + i}", depth + 1));
                i++;
            }
        }

        // Each absent optional value gets its default here; a missing rotation passes through
        // FromEuler as zero angles and gives the identity.
        return new TemplateNode(
            name,
            OptString(e, "tag", here) ?? "",
            OptString(e, "layer", here) ?? "Default",
            OptBool(e, "active", here) ?? true,
            OptVector3(e, "position", here) ?? Vector3.Zero,
            SceneNode.FromEuler(OptVector3(e, "rotation", here) ?? Vector3.Zero),
            OptScale(e, "scale", here) ?? Vector3.One,
            mesh,
            [.. components],
            [.. children]);
    }

    /// <summary>
    /// Returns null when the component should be skipped; only an entry without a usable "type"
    /// throws and fails the whole template.
    /// </summary>
    private Func<Component>? CompileComponent(JsonElement c, string where)
    {
        // The order matters: TryGetProperty throws on a non-object and GetString on a number, so
        // the kinds are tested first.
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var typeEl)
            || typeEl.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(typeEl.GetString()))
        {
            throw new TemplateFormatException($"{where}: each component must be an object with a \"type\" name");
        }

        var type = typeEl.GetString()!;
        var context = $"template {path} ({library.FileOf(path)}), node {where}, component {type}";
        if (!ComponentRegistry.TryGet(type, out var compiler))
        {
            if (unknownTypes.Add(type))
            {
                Log.Warn($"template {path} ({library.FileOf(path)}): unknown component type \"{type}\" skipped");
            }

            return null;
        }

        try
        {
            // Only errors raised while compiling are caught here; those thrown later, when the
            // returned factory runs, reach its caller.
            return compiler(c, context);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or ArgumentException or KeyNotFoundException)
        {
            Log.Error($"{context}: unusable data skipped: {ex.Message}");
            return null;
        }
    }

    private TemplateMesh ParseMesh(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateFormatException($"{where}: must be an object");
        }

        if (!e.TryGetProperty("shape", out var shapeEl))
        {
            throw new TemplateFormatException($"{where}: \"shape\" is missing");
        }

        var shape = library.Intern(ParseShape(shapeEl, where + ".shape"));
        Material material;
        if (!e.TryGetProperty("material", out var matEl))
        {
            material = Material.Default;
        }
        else if (matEl.ValueKind == JsonValueKind.String)
        {
            // The lookup is ordinal, so "Steel" does not find "steel".
            var key = matEl.GetString()!;
            if (!namedMaterials.TryGetValue(key, out material!))
            {
                throw new TemplateFormatException($"{where}: material \"{key}\" is not in \"materials\"");
            }
        }
        else
        {
            // An inline material is not added to namedMaterials, so other meshes cannot refer to
            // it by name.
            material = library.Intern(ParseMaterial(matEl, where + ".material"));
        }

        // Offset and rotation are read from the mesh object and are separate from the node's own
        // position and rotation.
        return new TemplateMesh(
            shape,
            material,
            OptVector3(e, "offset", where) ?? Vector3.Zero,
            SceneNode.FromEuler(OptVector3(e, "rotation", where) ?? Vector3.Zero),
            OptBool(e, "castShadow", where) ?? true);
    }
}
