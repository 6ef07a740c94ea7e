using System.Globalization;
using System.Text.Json.Nodes;
using static Brassfall.StackTool.Json;

namespace Brassfall.StackTool;

/// <summary>
/// The coin-stack models: a root whose children are coin models in layers, each held to a randomly
/// picked sibling by a weak fixed joint, so the pusher breaks the stack apart.
/// </summary>
internal static class Stacks
{
    /// <summary>Stack id → (rings of coins per layer, layers, coin ids cycled by layer).</summary>
    public static readonly Dictionary<int, (int Radius, int Layers, int[] Coins)> Kinds = new()
    {
        [1001] = (1, 4, [3, 4, 3, 5]),
        [1002] = (0, 12, [3, 5, 4, 3, 5, 4, 3, 5, 4, 12, 11, 12]),
        [1003] = (2, 3, [3, 4, 5]),
    };

    public static JsonObject Build(int id, int seed)
    {
        var (radius, layers, coins) = Kinds[id];
        var root = Node(id.ToString(CultureInfo.InvariantCulture));
        var children = new List<JsonObject>();
        var serial = 0;
        const float pitch = 0.29f;
        for (var layer = 1; layer <= layers; layer++)
        {
            var coinId = coins[(layer - 1) % coins.Length];
            // Upper layers shrink towards the middle so the stack reads as a pyramid.
            var r = Math.Max(0, radius - ((layer - 1) / 2));
            for (var gx = -r; gx <= r; gx++)
            {
                for (var gz = -r; gz <= r; gz++)
                {
                    if ((gx * gx) + (gz * gz) > (r * r) + r)
                    {
                        continue;
                    }

                    var name = $"L_{layer:00}_{serial++:000}";
                    var coin = Items.Coin(coinId, name);
                    coin["position"] = V(gx * pitch, 0, gz * pitch);
                    children.Add(coin);
                }
            }
        }

        Colloder(children);
        AdjustStack(children, new Random(seed));
        root.Kids([.. children]);
        return root;
    }

    /// <summary>Sets each child's height from the layer index in its name (characters 2 and 3): (n − 1) × 0.03.</summary>
    public static void Colloder(List<JsonObject> children)
    {
        foreach (var c in children)
        {
            var name = (string)c["name"]!;
            var n = int.Parse(name.AsSpan(2, 2), CultureInfo.InvariantCulture);
            var p = c["position"]!.AsArray();
            c["position"] = V((float)p[0]!, (n - 1) * Items.CoinThickness, (float)p[2]!);
        }
    }

    /// <summary>Replaces every child's joint with one to a child picked uniformly at random (itself included), breaking at force 2 and torque 2.</summary>
    public static void AdjustStack(List<JsonObject> children, Random random)
    {
        foreach (var c in children)
        {
            var comps = c["components"]!.AsArray();
            for (var i = comps.Count - 1; i >= 0; i--)
            {
                if ((string?)comps[i]!["type"] == "FixedJoint")
                {
                    comps.RemoveAt(i);
                }
            }
        }

        foreach (var c in children)
        {
            var other = children[random.Next(children.Count)];
            c["components"]!.AsArray().Add(Comp("FixedJoint", ("connected", (string)other["name"]!), ("breakForce", 2f), ("breakTorque", 2f)));
        }
    }
}
