using System.Numerics;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Scene;
using Brassfall.Game.Data;

namespace Brassfall.Game.Table;

/// <summary>Lays a starting pile of coins on the playfield in front of the pusher, in layers, as a table looks after a while of play.</summary>
public static class TablePile
{
    /// <summary>Lays <paramref name="count"/> coins, ids picked from <paramref name="ids"/>, in <paramref name="table"/>'s frame (playfield top at local height 0).</summary>
    public static void Lay(Battle battle, SceneNode table, int count, int[] ids)
    {
        ArgumentNullException.ThrowIfNull(battle);
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(ids);
        if (ids.Length == 0)
        {
            return;
        }

        // A coarse height map stacks coins where they land, so a large count becomes a pile rather than coins sunk into each other.
        const float cell = 0.17f;
        const float xMax = 1.32f;
        const float zBack = -0.1f;
        const float zFront = -2.1f;
        var cols = (int)MathF.Ceiling(2f * xMax / cell);
        var rows = (int)MathF.Ceiling((zBack - zFront) / cell);
        var heights = new int[cols * rows];
        for (var i = 0; i < count; i++)
        {
            var x = GameRandom.Range(-xMax, xMax);
            var z = zBack + ((zFront - zBack) * MathF.Sqrt(GameRandom.Range(0.02f, 1f)));
            var cx = Math.Clamp((int)((x + xMax) / cell), 0, cols - 1);
            var cz = Math.Clamp((int)((z - zFront) / cell), 0, rows - 1);
            var level = heights[(cz * cols) + cx];
            heights[(cz * cols) + cx] = level + 1;
            // Neighbouring cells share a coin's footprint: raise them too so coins do not start inside each other.
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    var nx = cx + dx;
                    var nz = cz + dz;
                    if (nx >= 0 && nx < cols && nz >= 0 && nz < rows)
                    {
                        heights[(nz * cols) + nx] = Math.Max(heights[(nz * cols) + nx], level + 1);
                    }
                }
            }

            var tilt = level == 0 ? 1f : 3f;
            var local = new Vector3(x, 0.022f + (level * 0.042f), z);
            var node = ResHelper.InstantiateResourcesModel(Battle.ModelPath(ids[GameRandom.Range(0, ids.Length)]));
            if (node == null)
            {
                continue;
            }

            node.Position = table.TransformPoint(local);
            node.Rotation = table.Rotation * SceneNode.FromEuler(new Vector3(GameRandom.Range(-tilt, tilt), GameRandom.Range(0f, 360f), GameRandom.Range(-tilt, tilt)));
            node.SetParent(battle.coinRoot, keepWorldTransform: true);
        }
    }
}
