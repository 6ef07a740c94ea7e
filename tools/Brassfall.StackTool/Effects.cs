using System.Text.Json.Nodes;
using static Brassfall.StackTool.Json;

namespace Brassfall.StackTool;

/// <summary>Effect models (emissive shapes that grow, spin and fade out by shrinking), the hammer and the bomb.</summary>
internal static class Effects
{
    private static JsonObject Glow(string color, string emissive) => Mat(color, 0f, 0.4f, emissive);

    private static JsonObject Effect(string name, float life, params JsonObject[] children) =>
        Node(name).With(Comp("EffectCount", ("resName", name))).Kids(children);

    private static JsonObject Spark(string name, (float X, float Y, float Z) at, float size, string color, string emissive, float life, float grow, float rise, float spinY) =>
        Node(name, V(at.X, at.Y, at.Z))
            .Draw(Mesh("sphere", V(size, size, size), Glow(color, emissive), 8, shadow: false))
            .With(Comp("EffectPulse", ("duration", life), ("scaleFrom", 1f), ("scaleTo", grow), ("rise", rise), ("spin", V(0, spinY, 0))));

    public static IEnumerable<(string Path, JsonObject Doc)> All()
    {
        // Collection sparkle: a gold flash with motes rising over 1.56 s.
        var coin = new List<JsonObject> { Spark("flash", (0, 0, 0), 0.3f, "#FFE9A0B0", "#FFC040", 0.5f, 0.05f, 0f, 0f) };
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            coin.Add(Spark($"mote{i}", (0.12f * MathF.Cos(a), 0.02f * i, 0.12f * MathF.Sin(a)), 0.06f, "#FFF4C8", "#FFD060", 1.5f, 0.1f, 0.5f, 0f));
        }

        yield return ("Effects/effect_coin_1", Effect("effect_coin_1", 1.56f, [.. coin]));

        // Landing flash of the weight payout.
        yield return ("Effects/effect_chengtuo_boom", Effect(
            "effect_chengtuo_boom",
            5f,
            Node("ring", V(0, 0.02f, 0)).Draw(Mesh("cylinder", V(0.4f, 0.01f, 0.4f), Glow("#FFD08070", "#FFA030"), 24, shadow: false))
                .With(Comp("EffectPulse", ("duration", 0.8f), ("scaleFrom", 0.3f), ("scaleTo", 3f))),
            Spark("core", (0, 0.1f, 0), 0.25f, "#FFF0C0", "#FFB040", 0.6f, 0.01f, 0f, 0f)));

        // Hammer strike on the table: a shock ring and dust motes.
        var strike = new List<JsonObject>
        {
            Node("shock", V(0, 0.01f, 0)).Draw(Mesh("cylinder", V(0.5f, 0.01f, 0.5f), Glow("#FFFFFF50", "#C0D8FF"), 24, shadow: false))
                .With(Comp("EffectPulse", ("duration", 0.5f), ("scaleFrom", 0.2f), ("scaleTo", 5f))),
        };
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            strike.Add(Spark($"star{i}", (0.25f * MathF.Cos(a), 0.05f, 0.25f * MathF.Sin(a)), 0.07f, "#FFF8E0", "#FFE080", 0.9f, 0.01f, 0.6f, 0f));
        }

        yield return ("Effects/effect_chuizi_zadi", Effect("effect_chuizi_zadi", 5f, [.. strike]));

        // Bomb blast: a fireball that swells and burns out, smoke and a ring.
        yield return ("Effects/effect_zhadan", Effect(
            "effect_zhadan",
            5f,
            Spark("fire", (0, 0, 0), 0.3f, "#FFB040C0", "#FF6010", 0.6f, 0.01f, 0.2f, 90f),
            Spark("core", (0, 0, 0), 0.5f, "#FFF0A0A0", "#FFC040", 0.35f, 0.01f, 0f, 0f),
            Spark("smoke", (0, 0.1f, 0), 0.45f, "#3A343080", "#000000", 1.6f, 0.2f, 0.4f, 30f),
            Node("ring", V(0, -0.05f, 0)).Draw(Mesh("cylinder", V(0.6f, 0.01f, 0.6f), Glow("#FFC08060", "#FF8020"), 24, shadow: false))
                .With(Comp("EffectPulse", ("duration", 0.6f), ("scaleFrom", 0.3f), ("scaleTo", 4f)))));

        yield return ("Model/animation_chuizi", Hammer());
        yield return ("Model/zhadan", Bomb());
    }

    private static JsonObject Hammer()
    {
        // Swings down about its grip over its 0.67 s life.
        var head = Node("head", V(0, 0, -0.5f), V(0, 0, 90)).Draw(Mesh("cylinder", V(0.22f, 0.42f, 0.22f), Mat("#C8A050", 1f, 0.25f), 20));
        var band = Node("band", V(0, 0, -0.5f), V(0, 0, 90)).Draw(Mesh("cylinder", V(0.235f, 0.06f, 0.235f), Mat("#D8102E", 0.3f, 0.3f)));
        var handle = Node("handle", V(0, 0, -0.25f), V(90, 0, 0)).Draw(Mesh("cylinder", V(0.06f, 0.5f, 0.06f), Mat("#6B3A1E", 0f, 0.6f)));
        var pivot = Node("pivot", V(0, 0.6f, 0.4f), V(-60, 0, 0)).With(Comp("EffectPulse", ("duration", 0.67f), ("spin", V(-150, 0, 0)))).Kids(head, band, handle);
        return Node("animation_chuizi").Kids(pivot);
    }

    private static JsonObject Bomb() =>
        Node("zhadan")
            .Draw(Mesh("sphere", V(0.22f, 0.22f, 0.22f), Mat("#1A1A20", 0.6f, 0.35f), 16))
            .With(Comp("SphereCollider", ("radius", 0.11f)), Comp("RigidBody", ("mass", 0.4f), ("friction", 0.5f)))
            .Kids(
                Node("cap", V(0, 0.11f, 0)).Draw(Mesh("cylinder", V(0.07f, 0.04f, 0.07f), Mat("#8C8F98", 1f, 0.3f))),
                Node("fuse", V(0, 0.15f, 0)).Draw(Mesh("cylinder", V(0.015f, 0.06f, 0.015f), Mat("#C8B090", 0f, 0.8f))),
                Node("spark", V(0, 0.19f, 0)).Draw(Mesh("sphere", V(0.05f, 0.05f, 0.05f), Glow("#FFE080", "#FFA020"), 8, shadow: false))
                    .With(Comp("EffectPulse", ("duration", 2f), ("scaleFrom", 1f), ("scaleTo", 2f), ("spin", V(0, 360, 0)))));
}
