using System.Diagnostics;
using System.Globalization;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Storage;
using Brassfall.Game.Data;
using Brassfall.Game.Table;
using Brassfall.Game.Table.Testing;

namespace Brassfall.Bench.Table;

/// <summary>
/// <c>table-bench</c>: the real table scene with a pile of coins and the pusher working. Times every physics
/// step (pushers, skills and triggers included) and every full headless frame (input, scene, physics, timers),
/// after a short settling (--settle seconds, default 4: the laid pile's harder solving is over by then), and reports mean, p50 and p99.
/// With <c>--skill shake|boom</c> it measures what one use of a skill does to the new-player pile instead (see <see cref="SkillBench"/>).
/// </summary>
public static class TableBenchRunner
{
    public static int Run(string command, string[] args)
    {
        if (command == "table-payout")
        {
            return TablePayoutRunner.Run(args);
        }

        if (command != "table-bench")
        {
            return -1;
        }

        if (args.Contains("--skill"))
        {
            return SkillBench.Run(args);
        }

        var coins = Option(args, "--coins", 1000);
        var steps = Option(args, "--steps", 1000);
        var deterministic = args.Contains("--deterministic");
        var options = deterministic ? PhysicsOptions.DeterministicSingleThread : PhysicsOptions.Default;
        Console.WriteLine($"table, {coins} coins, pusher moving, {(deterministic ? "deterministic single thread" : "multithreaded")}, {steps} samples after settling; {Environment.ProcessorCount} cores");
        using var driver = TableDriver.Create(seed: 1, options);
        driver.Login();
        driver.AddPile(coins);
        driver.Run(Option(args, "--settle", 4));
        var onTable = driver.CoinsOnTable;

        var step = new double[steps];
        for (var i = 0; i < steps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            driver.Scene.FixedUpdate(PhysicsWorld.FixedStep);
            driver.Physics.Step();
            step[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Collected coins leave the world at the end of the frame, as in the game loop.
            driver.Scene.EndFrame();
        }

        var frame = new double[steps];
        for (var i = 0; i < steps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            driver.Host.Step(PhysicsWorld.FixedStep);
            frame[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        // A full save (the table snapshot and the local state, written to disk), as the game does on
        // focus loss and while slot coins hold the sync back.
        var dir = Directory.CreateTempSubdirectory("brassfall-bench-");
        var store = PreferenceStore.Current;
        PreferenceStore.Current = PreferenceStore.Open(dir.FullName);
        var save = new double[20];
        for (var i = 0; i < save.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            driver.Battle.Save(true);
            save[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        PreferenceStore.Current = store;
        dir.Delete(recursive: true);

        Console.WriteLine($"laid {coins}; on the table after settling: {onTable}; now {driver.CoinsOnTable}; collected {driver.Stats.Collected}, lost {driver.Stats.Lost}, escaped {driver.Stats.Escaped}");
        Report("physics step (0.02 s)", step);
        Report("headless frame (1 step)", frame);
        Report($"full save ({driver.CoinsOnTable} items)", save);
        return 0;
    }

    private static void Report(string what, double[] times)
    {
        Array.Sort(times);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{what,-26} mean {times.Average(),6:F2} ms  p50 {Percentile(times, 0.5),6:F2}  p99 {Percentile(times, 0.99),6:F2}  max {times[^1],6:F2}"));
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    internal static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}

/// <summary>
/// <c>table-bench --skill shake|boom [--rounds 20] [--seed N]</c>: per round, a fresh table with the new-player pile
/// (the first-run pile and the starting stack) settles with the pusher held at rest, the skill fires once, and
/// when every item has come to rest the round reports the share of the table's items that went over the front,
/// over a side, and that left without passing an edge. Prints one line per round and the summary line.
/// </summary>
public static class SkillBench
{
    private static readonly (int ItemId, int Count)[] FirstRunPile = [(2, 140), (3, 70), (4, 8), (5, 4)];
    private const int StartStack = 1001;
    private const double SettleSeconds = 6;
    private const double MaxWaitSeconds = 20;
    private const float RestSpeed = 0.05f;

    public static int Run(string[] args)
    {
        var i = Array.IndexOf(args, "--skill");
        var skills = i >= 0 && i + 1 < args.Length ? args[i + 1] : "shake";
        var rounds = TableBenchRunner.Option(args, "--rounds", 20);
        var seed = TableBenchRunner.Option(args, "--seed", 1);
        var summaries = new List<string>();
        foreach (var skill in skills.Split(','))
        {
            if (skill is not ("shake" or "boom"))
            {
                Console.Error.WriteLine($"unknown skill {skill}: shake or boom");
                return 2;
            }

            Console.WriteLine($"{skill}: {rounds} rounds from seed {seed}; new-player pile, pusher at rest");
            Console.WriteLine("round  items  front%  sides%  escaped  top(y)  rest(s)");
            var front = new List<double>();
            var sides = new List<double>();
            var escaped = 0;
            for (var r = 0; r < rounds; r++)
            {
                var round = Round(skill, seed + r);
                front.Add(round.Front);
                sides.Add(round.Sides);
                escaped += round.Escaped;
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{r + 1,5} {round.Items,6} {round.Front,7:F1} {round.Sides,7:F1} {round.Escaped,8} {round.Top,7:F2} {round.RestSeconds,8:F1}"));
            }

            summaries.Add(string.Create(
                CultureInfo.InvariantCulture,
                $"{skill}: mean {front.Average():F1} % over the front, max {front.Max():F1} %, sides {sides.Average():F1} %, escaped {escaped}"));
        }

        foreach (var line in summaries)
        {
            Console.WriteLine(line);
        }

        return 0;
    }

    /// <summary>One use of <paramref name="skill"/> on a fresh table; shares in per cent of the items on the table when it fired.</summary>
    public static (int Items, double Front, double Sides, int Escaped, float Top, double RestSeconds) Round(string skill, int seed)
    {
        using var driver = TableDriver.Create(seed);
        driver.Login();
        var battle = driver.Battle;
        battle.normalPushBox.Enabled = false;
        battle.LayPile(FirstRunPile);
        battle.NewStack(StartStack);
        driver.Run(SettleSeconds);
        var data = GameData.Singleton;
        data.SetStatisticCount(DataID.shakeSkillLastUseTimeXXXX, 0);
        data.SetStatisticCount(DataID.boomSkillLastUseTimeXXXX, 0);
        var stats = driver.Stats;
        var (collected, lost, escapedBefore) = (stats.Collected, stats.Lost, stats.Escaped);
        var items = driver.CoinsOnTable;
        var table = battle.Node.FindInDescendants("Table") ?? battle.Node;
        var top = float.MinValue;
        if (skill == "shake")
        {
            ShakeSkill.Instance?.Use();
        }
        else
        {
            BoomSkill.Instance.Use();
        }

        // Bombs explode up to 3.4 s after the use; the strike is over after 0.7 s.
        var busy = skill == "shake" ? 1.0 : 4.0;
        var waited = 0.0;
        var still = 0;
        while (waited < MaxWaitSeconds && still < 10)
        {
            driver.Run(0.05);
            waited += 0.05;
            top = MathF.Max(top, Highest(battle, table));
            still = waited >= busy && Resting(battle) ? still + 1 : 0;
        }

        var escaped = stats.Escaped - escapedBefore;
        return (items, 100.0 * (stats.Collected - collected) / items, 100.0 * (stats.Lost - lost - escaped) / items, escaped, top, waited);
    }

    private static bool Resting(Battle battle)
    {
        var root = battle.coinRoot;
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i).GetComponent<RigidBody>() is { } rb && rb.Velocity.Length() > RestSpeed)
            {
                return false;
            }
        }

        return true;
    }

    // The highest item centre above the playfield, in the table's frame.
    private static float Highest(Battle battle, Brassfall.Engine.Scene.SceneNode table)
    {
        var top = float.MinValue;
        var root = battle.coinRoot;
        for (var i = 0; i < root.ChildCount; i++)
        {
            top = MathF.Max(top, System.Numerics.Vector3.Transform(root.GetChild(i).Position, table.WorldToLocal).Y);
        }

        return top;
    }
}
