/*
 * Assembles model JSON from small pieces: Node makes the object, then Draw, With and Kids attach a
 * mesh, components and children and return the same node so calls can be chained. Arguments are
 * attached, not copied, and a JsonNode can have only one parent, so a material or vector used
 * twice must be cloned by the caller. Optional settings left at their defaults are mostly omitted
 * from the output. Write turns the finished tree into an indented file.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brassfall.StackTool;

/// <summary>Small builders for template JSON: nodes, meshes, materials and components.</summary>
internal static class Json
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static JsonArray V(float x, float y, float z) => [R(x), R(y), R(z)];

    /// <summary>
    /// Four decimals keep float noise from computed positions out of the files; 0.0736122 is
    /// written as 0.0736.
    /// </summary>
    public static float R(float v) => MathF.Round(v, 4);

    public static JsonObject Node(string name, JsonArray? position = null, JsonArray? rotation = null, JsonArray? scale = null)
    {
        var n = new JsonObject { ["name"] = name };
        if (position != null)
        {
            n["position"] = position;
        }

        if (rotation != null)
        {
            n["rotation"] = rotation;
        }

        if (scale != null)
        {
            n["scale"] = scale;
        }

        return n;
    }

    /// <summary>
    /// Only a mesh that casts no shadow gets the castShadow key; its absence means the default of
    /// true.
    /// </summary>
    public static JsonObject Mesh(string kind, JsonArray size, JsonNode material, int segments = 16, JsonArray? offset = null, JsonArray? rotation = null, JsonArray? profile = null, bool shadow = true)
    {
        var shape = new JsonObject { ["kind"] = kind, ["size"] = size, ["segments"] = segments };
        if (profile != null)
        {
            shape["profile"] = profile;
        }

        var m = new JsonObject { ["shape"] = shape, ["material"] = material };
        if (offset != null)
        {
            m["offset"] = offset;
        }

        if (rotation != null)
        {
            m["rotation"] = rotation;
        }

        if (!shadow)
        {
            m["castShadow"] = false;
        }

        return m;
    }

    public static JsonObject Mat(string color, float metal, float rough, string? emissive = null, string? texture = null)
    {
        var m = new JsonObject { ["color"] = color, ["metalness"] = metal, ["roughness"] = rough };
        if (emissive != null)
        {
            m["emissive"] = emissive;
        }

        if (texture != null)
        {
            m["texture"] = texture;
        }

        return m;
    }

    /// <summary>
    /// Members are set by key, so a repeated key keeps the last value and a member called "type"
    /// would replace the component's type.
    /// </summary>
    public static JsonObject Comp(string type, params (string Key, JsonNode? Value)[] members)
    {
        var c = new JsonObject { ["type"] = type };
        foreach (var (k, v) in members)
        {
            c[k] = v;
        }

        return c;
    }

    /// <summary>
    /// The list is created on the first call and extended by later ones, so components keep the
    /// order in which they were added.
    /// </summary>
    public static JsonObject With(this JsonObject node, params JsonObject[] components)
    {
        if (node["components"] is not JsonArray list)
        {
            list = [];
            node["components"] = list;
        }

        foreach (var c in components)
        {
            list.Add(c);
        }

        return node;
    }

    /// <summary>
    /// Repeated calls append, which lets a caller add children one at a time in a loop.
    /// </summary>
    public static JsonObject Kids(this JsonObject node, params JsonObject[] children)
    {
        if (node["children"] is not JsonArray list)
        {
            list = [];
            node["children"] = list;
        }

        foreach (var c in children)
        {
            list.Add(c);
        }

        return node;
    }

    /// <summary>
    /// A node holds one mesh; a second call replaces the first.
    /// </summary>
    public static JsonObject Draw(this JsonObject node, JsonObject mesh)
    {
        node["mesh"] = mesh;
        return node;
    }

    /// <summary>
    /// The path needs a directory part, because a bare file name gives CreateDirectory an empty
    /// string and throws. An existing file is overwritten.
    /// </summary>
    public static void Write(string path, JsonNode doc)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, doc.ToJsonString(Indented) + "\n");
    }
}
