using System.Numerics;
using Brassfall.Engine.Mathematics;
using Brassfall.Game.Data;

namespace Brassfall.Game.Table.Testing;

public sealed partial class TableDriver
{
    /// <summary>
    /// Lays <paramref name="count"/> coins (ids picked from <paramref name="ids"/>) flat on the playfield in front of
    /// the pusher, in layers, the way a table looks after a while of play. They are not taken from the drop queue.
    /// </summary>
    public void AddPile(int count, params int[] ids)
    {
        if (ids.Length == 0)
        {
            ids = [3, 3, 3, 2, 4, 5, 6, 11];
        }

        var table = Scene.Find("Scene")?.FindInDescendants("Table") ?? Battle.Node;
        const float pitch = 0.31f;
        const int cols = 9;
        const int rows = 6;
        for (var i = 0; i < count; i++)
        {
            var layer = i / (cols * rows);
            var cell = i % (cols * rows);
            var x = ((cell % cols) - ((cols - 1) / 2f)) * pitch;
            var z = -0.15f - ((cell / cols) * pitch) + ((layer % 2) * pitch * 0.5f);
            var local = new Vector3(x + GameRandom.Range(-0.01f, 0.01f), 0.02f + (layer * 0.034f), z);
            var id = ids[GameRandom.Range(0, ids.Length)];
            var node = ResHelper.InstantiateResourcesModel(Battle.ModelPath(id));
            if (node == null)
            {
                continue;
            }

            node.Position = table.TransformPoint(local);
            node.Rotation = table.Rotation;
            node.SetParent(Battle.coinRoot, keepWorldTransform: true);
        }
    }
}
