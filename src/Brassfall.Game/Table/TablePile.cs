using System.Numerics;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Scene;
using Brassfall.Game.Data;

namespace Brassfall.Game.Table;

/// <summary>
/// Lays a starting pile on the playfield in front of the pusher, as a table looks after a while of play:
/// flat coins in staggered layers, each layer resting in the hollows of the one below, the pile lower
/// toward the front edge. Coins start a hair apart and at rest, so the pile settles instead of bursting.
/// </summary>
public static class TablePile
{
    // The pile's ground in the table's frame (playfield top at local height 0): from just in front of the
    // pusher at rest to a coin's width short of the front edge.
    private const float XMax = 1.36f;
    private const float ZBack = -0.04f;
    private const float ZFront = -2.14f;

    // Upper layers step back from the front edge, down to this depth, so the front of the pile is a slope.
    private const float MinDepth = 1.1f;
    private const float Gap = 0.012f;

    // Half the side of the square kept free for the starting 3 × 3 coin stack.
    private const float ClearHalfWidth = 0.5f;

    private const int SettleIterations = 20;
    private const float SettleSeconds = 3f;

    // Coins up to this radius lie in the layers; anything wider is laid on top.
    private const float MaxLayerRadius = 0.16f;

    /// <summary>Lays <paramref name="count"/> coins, ids picked from <paramref name="ids"/>, in <paramref name="table"/>'s frame.</summary>
    public static void Lay(Battle battle, SceneNode table, int count, int[] ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        if (ids.Length == 0 || count <= 0)
        {
            return;
        }

        var picked = new int[count];
        for (var i = 0; i < count; i++)
        {
            picked[i] = ids[GameRandom.Range(0, ids.Length)];
        }

        LayItems(battle, table, picked);
    }

    /// <summary>
    /// Lays exactly <c>Count</c> items of each id in <paramref name="units"/>, mixed through the pile; with
    /// <paramref name="clearAround"/> (a world point), the ground around it is left free for a coin stack.
    /// </summary>
    public static void Lay(Battle battle, SceneNode table, IEnumerable<(int ItemId, int Count)> units, Vector3? clearAround = null)
    {
        ArgumentNullException.ThrowIfNull(units);
        var all = new List<int>();
        foreach (var (id, count) in units)
        {
            for (var i = 0; i < count; i++)
            {
                all.Add(id);
            }
        }

        // Fisher–Yates, so the kinds mix through the pile rather than lying in bands.
        for (var i = all.Count - 1; i > 0; i--)
        {
            var j = GameRandom.Range(0, i + 1);
            (all[i], all[j]) = (all[j], all[i]);
        }

        LayItems(battle, table, [.. all], clearAround);
    }

    private static void LayItems(Battle battle, SceneNode table, int[] ids, Vector3? clearAround = null)
    {
        ArgumentNullException.ThrowIfNull(battle);
        ArgumentNullException.ThrowIfNull(table);
        var flat = new List<(SceneNode Node, float Height)>(ids.Length);
        var loose = new List<SceneNode>();
        var spacing = 0f;
        foreach (var id in ids)
        {
            var node = ResHelper.InstantiateResourcesModel(Battle.ModelPath(id));
            if (node == null)
            {
                continue;
            }

            if (node.GetComponent<CylinderCollider>() is { Radius: <= MaxLayerRadius } c)
            {
                flat.Add((node, c.Height));
                spacing = MathF.Max(spacing, (2f * c.Radius) + Gap);
            }
            else
            {
                // Prizes and outsized coins would break the lattice: they go on top, where they show.
                loose.Add(node);
            }
        }

        var clear = clearAround is { } c0 ? Vector3.Transform(c0, table.WorldToLocal) : (Vector3?)null;
        var top = LayLayers(battle, table, flat, spacing, clear);
        if (flat.Count > 0)
        {
            // Tall layers sag into each other with the normal few solver iterations.
            battle.SolveHarder(SettleIterations, SettleSeconds);
        }

        foreach (var node in loose)
        {
            var local = new Vector3(GameRandom.Range(-XMax + 0.2f, XMax - 0.2f), top + 0.08f, GameRandom.Range(ZBack - MinDepth, ZBack - 0.2f));
            node.Position = table.TransformPoint(local);
            node.Rotation = table.Rotation * SceneNode.FromEuler(new Vector3(0f, GameRandom.Range(0f, 360f), 0f));
            node.SetParent(battle.coinRoot, keepWorldTransform: true);
        }
    }

    // Fills layers from the playfield up, each coin lying flat on the one below (a coin over a hollow
    // would drop into it and the layers would collapse into each other); returns the height of the top.
    private static float LayLayers(Battle battle, SceneNode table, List<(SceneNode Node, float Height)> flat, float spacing, Vector3? clear)
    {
        var rowPitch = spacing * 0.8660254f;
        // Small piles slope back from the front edge quickly; big ones need the whole ground for their lower layers.
        var recede = rowPitch * 0.5f * MathF.Min(1f, 300f / MathF.Max(1, flat.Count));
        var rows = (int)((ZBack - ZFront - spacing) / rowPitch) + 1;
        var cols = (int)(((2f * XMax) - spacing) / spacing) + 1;
        var floors = new float[rows * cols];
        Array.Fill(floors, 0.001f);
        var top = 0f;
        var next = 0;
        for (var layer = 0; next < flat.Count; layer++)
        {
            var front = MathF.Min(ZFront + (layer * recede), ZBack - MinDepth);
            for (var row = 0; row < rows && next < flat.Count; row++)
            {
                var z = ZFront + (spacing / 2f) + (row * rowPitch);
                if (z - (spacing / 2f) < front - 1e-4f)
                {
                    continue;
                }

                var cellsInRow = row % 2 == 0 ? cols : cols - 1;
                for (var col = 0; col < cellsInRow && next < flat.Count; col++)
                {
                    var x = -XMax + (spacing / 2f) + ((row % 2) * spacing * 0.5f) + (col * spacing);
                    if (clear is { } c && MathF.Abs(x - c.X) < ClearHalfWidth && MathF.Abs(z - c.Z) < ClearHalfWidth)
                    {
                        continue;
                    }

                    var (node, height) = flat[next++];
                    ref var floor = ref floors[(row * cols) + col];
                    var slack = MathF.Min(0.02f, MathF.Max(0f, spacing - Gap - (2f * Radius(node))) / 2f);
                    var local = new Vector3(x + GameRandom.Range(-slack, slack), floor + (height / 2f), z + GameRandom.Range(-slack, slack));
                    floor += height + 0.002f;
                    top = MathF.Max(top, floor);
                    node.Position = table.TransformPoint(local);
                    node.Rotation = table.Rotation * SceneNode.FromEuler(new Vector3(0f, GameRandom.Range(0f, 360f), 0f));
                    node.SetParent(battle.coinRoot, keepWorldTransform: true);
                }
            }
        }

        return top;
    }

    private static float Radius(SceneNode node) => node.GetComponent<CylinderCollider>()?.Radius ?? MaxLayerRadius;
}
