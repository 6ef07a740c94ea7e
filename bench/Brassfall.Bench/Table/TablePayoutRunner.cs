using System.Globalization;
using System.Numerics;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Scene;
using Brassfall.Game.Table.Testing;

namespace Brassfall.Bench.Table;

/// <summary>
/// <c>table-payout</c>: how the table plays over time. From the first-run pile, drops one gold coin a second
/// (--rate seconds between drops) at random points of the drop band for --minutes simulated minutes and reports,
/// minute by minute, coins in, coins out, their ratio, the coins left, and how still the pile is
/// (the highest coin above the playfield, the coins still moving).
/// </summary>
public static class TablePayoutRunner
{
    private static readonly (int ItemId, int Count)[] FirstRunPile = [(2, 140), (3, 70), (4, 8), (5, 4)];

    public static int Run(string[] args)
    {
        var minutes = Option(args, "--minutes", 5);
        var seed = Option(args, "--seed", 1);
        var interval = 1.0 / Math.Max(1, Option(args, "--per-second", 1));
        using var driver = TableDriver.Create(seed);
        driver.Login();
        driver.Battle.LayPile(FirstRunPile);
        var table = driver.Battle.Node.FindInDescendants("Table") ?? driver.Battle.Node;
        Console.WriteLine($"first-run pile: {driver.CoinsOnTable} items; one drop every {interval:0.##} s for {minutes} min (seed {seed})");
        Console.WriteLine("minute  in  out  out/in  table  lost  escaped  top(y)  moving");
        var stats = driver.Stats;
        var totalIn = 0;
        var last = new Dictionary<SceneNode, Vector3>();
        var exits = new int[3];
        for (var m = 1; m <= minutes; m++)
        {
            var in0 = stats.Dropped;
            var out0 = stats.Collected;
            for (var t = 0.0; t < 60.0 - 1e-9; t += interval)
            {
                driver.Queue(3, 1);
                DropAtRandom(driver, table);
                driver.Run(interval);
                Track(driver, table, last, exits);
            }

            var dIn = stats.Dropped - in0;
            var dOut = stats.Collected - out0;
            totalIn += dIn;
            var (top, moving) = Stillness(driver, table);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{m,6} {dIn,3} {dOut,4} {(dIn > 0 ? (double)dOut / dIn : 0),7:F2} {driver.CoinsOnTable,6} {stats.Lost,5} {stats.Escaped,8} {top,7:F3} {moving,7}"));
        }

        Console.WriteLine($"left the table over: front {exits[0]}, sides {exits[1]}, back {exits[2]} (by last seen place, sampled each drop)");
        Console.WriteLine($"total: in {totalIn}, out {stats.Collected}, lost {stats.Lost}, escaped {stats.Escaped}, on the table {driver.CoinsOnTable}");
        return 0;
    }

    private static void DropAtRandom(TableDriver driver, SceneNode table)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("no main camera");
        var target = table.TransformPoint(new Vector3(GameRandom.Range(-1.3f, 1.3f), 0, GameRandom.Range(-2f, 0f)));
        var origin = cam.Node.Position;
        driver.Battle.DropFromRay(new Ray(origin, Vector3.Normalize(target - origin)));
    }

    // The highest item centre above the playfield (table frame) and the items moving faster than 0.05 units/s.
    private static (float Top, int Moving) Stillness(TableDriver driver, SceneNode table)
    {
        var top = float.MinValue;
        var moving = 0;
        var root = driver.Battle.coinRoot;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var coin = root.GetChild(i);
            var local = Vector3.Transform(coin.Position, table.WorldToLocal);
            top = MathF.Max(top, local.Y);
            if (coin.GetComponent<RigidBody>() is { } rb && rb.Velocity.Length() > 0.05f)
            {
                moving++;
            }
        }

        return (top, moving);
    }

    // Where items leave: the last place each was seen (table frame) before it was gone.
    private static void Track(TableDriver driver, SceneNode table, Dictionary<SceneNode, Vector3> last, int[] exits)
    {
        var root = driver.Battle.coinRoot;
        var seen = new HashSet<SceneNode>();
        for (var i = 0; i < root.ChildCount; i++)
        {
            var coin = root.GetChild(i);
            seen.Add(coin);
            last[coin] = Vector3.Transform(coin.Position, table.WorldToLocal);
        }

        foreach (var (coin, p) in last.Where(kv => !seen.Contains(kv.Key)).ToList())
        {
            last.Remove(coin);
            exits[p.Z > 0.2f ? 2 : MathF.Abs(p.X) > 1.2f ? 1 : 0]++;
        }
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
