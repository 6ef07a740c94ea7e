/*
 * Builds the JSON model of a coin or prize from its id and holds the table of item values behind
 * it. Load has to run first: the table is static and starts empty, and until it is filled Ids
 * yields nothing and ValueOf answers 1 for any id. Model sends ids below 100 to Coin and the rest
 * to Prizes.Build, which calls back to Body and Item here, so both kinds get the same physics
 * settings and item component.
 */
using System.Text.Json.Nodes;
using static Brassfall.StackTool.Json;

namespace Brassfall.StackTool;

/// <summary>The coin and prize models: one per item id, each with its item component, body and colliders.</summary>
internal static class Items
{
    public const float CoinThickness = 0.03f;

    /// <summary>Mass of a 0.26 × 0.03 coin; other items scale from it.</summary>
    public const float CoinMass = 0.1f;

    private static readonly Dictionary<int, (string Name, int Value)> Table = [];

    /// <summary>
    /// Rows are added to what the table already holds, and a repeated id overwrites the earlier
    /// row. A row without an id or a value throws.
    /// </summary>
    public static void Load(string itemsJson)
    {
        var doc = JsonNode.Parse(File.ReadAllText(itemsJson))!;
        foreach (var row in doc["items"]!.AsArray())
        {
            Table[(int)row!["id"]!] = ((string)row["name"]!, (int)row["value"]!);
        }
    }

    public static IEnumerable<int> Ids => Table.Keys.Order();

    /// <summary>
    /// An id missing from the table is worth 1 instead of failing.
    /// </summary>
    public static int ValueOf(int id) => Table.TryGetValue(id, out var r) ? r.Value : 1;

    /// <summary>A coin model; the size and finish follow its id.</summary>
    public static JsonObject Coin(int id, string? nodeName = null)
    {
        // An id without its own arm takes the last one, which repeats the figures of coin 3.
        var (diameter, thickness, color, metal, rough, emissive, tag) = id switch
        {
            1 => (0.26f, 0.03f, "#B8C8E8", 1f, 0.25f, "#182440", ""),
            2 => (0.24f, 0.028f, "#C98B4E", 1f, 0.38f, (string?)null, ""),
            3 => (0.26f, 0.03f, "#D9A441", 1f, 0.3f, null, ""),
            4 => (0.28f, 0.03f, "#B07A3B", 1f, 0.42f, null, ""),
            5 => (0.27f, 0.03f, "#D8D8DC", 1f, 0.2f, null, ""),
            6 => (0.30f, 0.032f, "#FFC94A", 1f, 0.18f, null, ""),
            7 => (0.36f, 0.045f, "#FFB52E", 1f, 0.14f, "#2A1800", "Boom"),
            10 => (0.24f, 0.028f, "#3FA66A", 0.8f, 0.3f, null, ""),
            11 => (0.26f, 0.03f, "#2E9E5B", 0.8f, 0.28f, null, ""),
            12 => (0.28f, 0.03f, "#5CC48A", 0.6f, 0.2f, "#06200F", ""),
            13 => (0.44f, 0.05f, "#22C46E", 0.9f, 0.15f, "#063818", "HugeGreen"),
            _ => (0.26f, 0.03f, "#D9A441", 1f, 0.3f, null, ""),
        };
        // Mass follows volume; the constant factor of a cylinder cancels in the ratio. Coin 13
        // gives 0.44 × 0.44 × 0.05 = 0.00968 against 0.002028, so about 4.77 times the base mass,
        // or 0.477.
        var mass = CoinMass * (diameter * diameter * thickness) / (0.26f * 0.26f * 0.03f);
        // The mesh takes full widths while the collider takes a radius, hence the halved diameter.
        var node = Node(nodeName ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Draw(Mesh("cylinder", V(diameter, thickness, diameter), Mat(color, metal, rough, emissive), 12))
            .With(
                Comp("CylinderCollider", ("radius", R(diameter / 2f)), ("height", R(thickness))),
                Body(mass),
                Item(id));
        if (tag.Length > 0)
        {
            node["tag"] = tag;
        }

        return node;
    }

    public static JsonObject Body(float mass) =>
        Comp("RigidBody", ("mass", R(mass)), ("friction", 0.3f), ("restitution", 0.05f), ("linearDamping", 0.3f), ("angularDamping", 0.5f));

    public static JsonObject Item(int id) => Comp("ItemInfo", ("itemId", id), ("value", ValueOf(id)));

    public static bool IsCoin(int id) => id < 100;

    public static JsonObject Model(int id) => IsCoin(id) ? Coin(id) : Prizes.Build(id);
}
