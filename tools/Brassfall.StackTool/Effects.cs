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

        // Hammer strike on the table: sparks thrown up from where the head lands and a puff of dust. No flat
        // disc: seen from the player's place a table-wide glow reads as a flash over the whole pile.
        var strike = new List<JsonObject>();
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            strike.Add(Spark($"star{i}", (0.25f * MathF.Cos(a), 0.05f, 0.25f * MathF.Sin(a)), 0.07f, "#FFF8E0", "#FFE080", 0.9f, 0.01f, 0.6f, 0f));
        }

        strike.Add(Puffs("dust", 4, 0.22f, 0.16f, "#B8A89080", 1.4f, 0.15f));
        yield return ("Effects/effect_chuizi_zadi", Effect("effect_chuizi_zadi", 5f, [.. strike]));

        // Bomb blast, placed where the bomb lay: a white flash, a fireball burning out, sparks flying out
        // and smoke rising and thinning away.
        yield return ("Effects/effect_zhadan", Effect(
            "effect_zhadan",
            5f,
            Spark("flash", (0, 0.05f, 0), 0.9f, "#FFFFF0D0", "#FFF4C0", 0.22f, 0.01f, 0f, 0f),
            Spark("fire", (0, 0.08f, 0), 0.6f, "#FF9A30C8", "#FF5A10", 0.7f, 0.01f, 0.25f, 90f),
            Spark("core", (0, 0.05f, 0), 0.35f, "#FFE890", "#FFC040", 0.4f, 0.01f, 0f, 0f),
            Burst("sparks", 12, 0.3f, 0.05f, "#FFF0B0", "#FFB030", 0.8f, 3.5f),
            Burst("embers", 8, 0.22f, 0.035f, "#FFC060", "#FF7010", 1.3f, 2.6f),
            Puffs("smoke", 5, 0.25f, 0.3f, "#3A363290", 2.2f, 0.2f)));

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

    // Points spread over the upper half of a sphere of radius r, for bursts and puffs.
    private static (float X, float Y, float Z) Around(int i, int n, float r)
    {
        var a = i * 2.39996f;
        var up = 0.25f + (0.7f * ((i + 0.5f) / n));
        var flat = MathF.Sqrt(1f - (up * up));
        return (r * flat * MathF.Cos(a), r * up, r * flat * MathF.Sin(a));
    }

    // Sparks that fly out and burn away: the parent grows, carrying them outwards, while each shrinks to nothing.
    private static JsonObject Burst(string name, int count, float r, float size, string color, string emissive, float life, float reach)
    {
        var sparks = new JsonObject[count];
        for (var i = 0; i < count; i++)
        {
            sparks[i] = Spark($"{name}{i}", Around(i, count, r), size, color, emissive, life, 0.01f, 0f, 0f);
        }

        return Node(name).With(Comp("EffectPulse", ("duration", life), ("scaleFrom", 0.2f), ("scaleTo", reach))).Kids(sparks);
    }

    // Puffs that swell, drift up and thin away (grow with the parent, shrink on their own).
    private static JsonObject Puffs(string name, int count, float r, float size, string color, float life, float rise)
    {
        var puffs = new JsonObject[count];
        for (var i = 0; i < count; i++)
        {
            puffs[i] = Node($"{name}{i}", V(Around(i, count, r).X, Around(i, count, r).Y * 0.5f, Around(i, count, r).Z))
                .Draw(Mesh("sphere", V(size, size, size), Mat(color, 0f, 1f), 10, shadow: false))
                .With(Comp("EffectPulse", ("duration", life), ("scaleFrom", 1f), ("scaleTo", 0.01f), ("spin", V(0, 40, 0))));
        }

        return Node(name).With(Comp("EffectPulse", ("duration", life), ("scaleFrom", 0.6f), ("scaleTo", 2.2f), ("rise", rise))).Kids(puffs);
    }

    // A black iron bomb with a brass cap and a burning fuse: a glow at its tip and sparks spinning off it.
    // It falls onto the pile (air drag keeps it in sight a little longer) and sits there; the flat-based collider
    // keeps it from rolling down the tilted table.
    private static JsonObject Bomb()
    {
        var tip = Node("fuseTip", V(0.02f, 0.205f, 0))
            .Kids(
                Node("glow", V(0, 0, 0)).Draw(Mesh("sphere", V(0.07f, 0.07f, 0.07f), Glow("#FFF0A0", "#FFC030"), 8, shadow: false))
                    .With(Comp("EffectPulse", ("duration", 2f), ("scaleFrom", 1f), ("scaleTo", 1.8f))),
                Node("halo", V(0, 0, 0)).Draw(Mesh("sphere", V(0.16f, 0.16f, 0.16f), Glow("#FF903070", "#FF7010"), 8, shadow: false))
                    .With(Comp("EffectPulse", ("duration", 2f), ("scaleFrom", 0.8f), ("scaleTo", 1.6f))),
                Node("spin1", V(0, 0, 0)).With(Comp("EffectPulse", ("duration", 2f), ("spin", V(0, 900, 0))))
                    .Kids(FuseSparks("a", 3, 0.06f, 0.024f)),
                Node("spin2", V(0, 0.01f, 0), V(35, 0, 0)).With(Comp("EffectPulse", ("duration", 2f), ("spin", V(0, -700, 0))))
                    .Kids(FuseSparks("b", 3, 0.045f, 0.018f)));
        return Node("zhadan")
            .Draw(Mesh("sphere", V(0.22f, 0.22f, 0.22f), Mat("#1A1A20", 0.6f, 0.35f), 16))
            .With(
                Comp("CylinderCollider", ("radius", 0.105f), ("height", 0.2f)),
                Comp("RigidBody", ("mass", 0.4f), ("friction", 0.8f), ("restitution", 0f), ("linearDamping", 1f), ("angularDamping", 2f), ("continuousCollision", true), ("interpolate", true)))
            .Kids(
                Node("cap", V(0, 0.11f, 0)).Draw(Mesh("cylinder", V(0.07f, 0.04f, 0.07f), Mat("#B8913A", 1f, 0.3f))),
                Node("fuse", V(0.01f, 0.16f, 0), V(0, 0, -20)).Draw(Mesh("cylinder", V(0.015f, 0.07f, 0.015f), Mat("#C8B090", 0f, 0.8f))),
                tip);
    }

    private static JsonObject[] FuseSparks(string name, int count, float r, float size)
    {
        var sparks = new JsonObject[count];
        for (var i = 0; i < count; i++)
        {
            var a = i * 2f * MathF.PI / count;
            sparks[i] = Node($"spark_{name}{i}", V(r * MathF.Cos(a), 0.01f * i, r * MathF.Sin(a)))
                .Draw(Mesh("sphere", V(size, size, size), Glow("#FFF6C0", "#FFD040"), 6, shadow: false));
        }

        return sparks;
    }
}
