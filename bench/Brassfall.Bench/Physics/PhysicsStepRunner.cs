/*
 * Measures how fast, and how reliably, the physics solver carries a settled table of coins. Run
 * reads the command line into the static settings of PhysicsModes and into TableSize, then starts
 * either the timing runs or the soak. Both begin from SettledTable, so the measured steps see a
 * resting pile with the plate moving. Those settings are shared process-wide and are read when a
 * table's options are built, so they must be set before any table is created.
 */
using System.Diagnostics;
using System.Globalization;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Physics.Testing;

namespace Brassfall.Bench.Physics;

/// <summary>
/// BenchmarkDotNet-free physics runs: <c>physics-bench</c> times every step to report mean, p50 and
/// p99 per solver set-up; <c>physics-soak</c> simulates minutes of pushing and counts coins that went
/// through the floor.
/// </summary>
public static class PhysicsStepRunner
{
    public const int DefaultCoins = 1000;

    /// <summary>Table size for 1,000 coins: about three loose layers in front of the plate.</summary>
    public static float TableSize { get; set; } = 5f;

    /// <summary>A table with <paramref name="coins"/> coins that has settled, with the plate working, for ten seconds.</summary>
    public static CoinTable SettledTable(PhysicsOptions options, int coins)
    {
        var table = CoinTable.Create(options, TableSize, TableSize);
        // The fixed seed passes the same coin placement request for each mode, which keeps their
        // timings comparable.
        table.AddCoins(coins, seed: 1);
        table.Step(500);
        return table;
    }

    /// <summary>
    /// Returns 0 on success, 1 when a soak ends with coins below the floor, and -1 for an unknown
    /// command, which Program.Main takes as its cue to hand the arguments to BenchmarkDotNet.
    /// </summary>
    public static int Run(string command, string[] args)
    {
        var coins = Option(args, "--coins", DefaultCoins);
        var substeps = Option(args, "--substeps", 2);
        PhysicsModes.SolverSubsteps = Option(args, "--solver-substeps", 1);
        PhysicsModes.SolverIterations = Option(args, "--iterations", 6);
        PhysicsModes.ThreadCount = Option(args, "--threads", 0);
        PhysicsModes.AllowSleep = !args.Contains("--no-sleep");
        // Option parses whole numbers only, so "--table 7" gives 7 while "--table 7.5" gives the
        // fallback of 5.
        TableSize = Option(args, "--table", 5);
        switch (command)
        {
            case "physics-bench":
                var steps = Option(args, "--steps", 1000);
                Console.WriteLine($"physics step, {coins} coins, plate moving, {substeps} substeps, {PhysicsModes.SolverIterations} iterations{(PhysicsModes.AllowSleep ? "" : ", no sleeping")}, {steps} steps after 10 s settling; {Environment.ProcessorCount} cores, {(PhysicsModes.ThreadCount > 0 ? PhysicsModes.ThreadCount.ToString(CultureInfo.InvariantCulture) : "default")} worker threads");
                Console.WriteLine("mode                         mean ms   p50 ms   p99 ms   max ms   awake");
                foreach (var mode in args.Contains("--multi-only") ? [PhysicsMode.Multithreaded] : Enum.GetValues<PhysicsMode>())
                {
                    Bench(mode, coins, steps, substeps);
                }

                Instantiate(coins);
                return 0;
            case "physics-soak":
                var minutes = Option(args, "--minutes", 10);
                var soakMode = args.Contains("--deterministic") ? PhysicsMode.Deterministic : PhysicsMode.Multithreaded;
                return Soak(soakMode, coins, minutes, substeps);
            default:
                return -1;
        }
    }

    private static void Bench(PhysicsMode mode, int coins, int steps, int substeps)
    {
        var table = SettledTable(PhysicsModes.Options(mode, substeps), coins);
        var times = new double[steps];
        var awake = 0L;
        for (var i = 0; i < steps; i++)
        {
            // Only the step sits between the two timestamps; the awake count is read afterwards so
            // that it adds nothing to the sample.
            var start = Stopwatch.GetTimestamp();
            table.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            awake += table.World.AwakeBodyCount;
        }

        // Percentile and the maximum, read as the last entry, both need ascending order.
        Array.Sort(times);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{mode,-28} {times.Average(),7:F2}  {Percentile(times, 0.50),7:F2}  {Percentile(times, 0.99),7:F2}  {times[^1],7:F2}   {awake / steps}"));
        table.Scene.Clear();
        table.World.Dispose();
    }

    private static void Instantiate(int coins)
    {
        var runs = new double[10];
        for (var r = 0; r < runs.Length; r++)
        {
            var table = CoinTable.Create(PhysicsModes.Options(PhysicsMode.Multithreaded), TableSize, TableSize);
            var start = Stopwatch.GetTimestamp();
            table.AddCoins(coins);
            // Flush belongs inside the timing: added bodies join the world here rather than at the
            // next step. Creating the table stays outside.
            table.World.Flush();
            runs[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            table.World.Dispose();
        }

        Array.Sort(runs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"instantiate {coins} coin bodies (nodes, collider, body, join world): median {Percentile(runs, 0.5):F2} ms"));
    }

    private static int Soak(PhysicsMode mode, int coins, int minutes, int substeps)
    {
        var table = SettledTable(PhysicsModes.Options(mode, substeps), coins);
        // With 500 steps to ten seconds, ten minutes come to about 30,000 steps.
        var steps = (int)(minutes * 60 / PhysicsWorld.FixedStep);
        var lostAt = new List<double>();
        var reported = new HashSet<RigidBody>();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++)
        {
            table.Step();
            // Checks after steps 500, 1000 and so on, so a reported time is when the loss was
            // noticed, up to ten seconds after it happened.
            if (i % 500 == 499)
            {
                foreach (var coin in table.Coins)
                {
                    // Height is taken in the table's own space, and the set keeps a coin from
                    // being listed twice.
                    if (!reported.Contains(coin) && table.Table.InverseTransformPoint(coin.Node.Position).Y < -CoinTable.CoinHeight)
                    {
                        reported.Add(coin);
                        lostAt.Add((i + 1) * PhysicsWorld.FixedStep);
                    }
                }
            }
        }

        // The exit code rests on this final count, not on the sightings collected during the run.
        var below = table.CountCoinsBelowFloor();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"physics soak: {mode}, {coins} coins, {minutes} simulated minutes ({steps} steps, {substeps} substeps), plate strokes {table.Plate.Node.GetComponent<KinematicShuttle>()!.Strokes}, wall time {clock.Elapsed.TotalSeconds:F0} s"));
        Console.WriteLine($"coins through the playfield: {below}" + (lostAt.Count > 0 ? $" (first seen at {string.Join(", ", lostAt.Select(t => t.ToString("F0", CultureInfo.InvariantCulture) + " s"))})" : ""));
        return below == 0 ? 0 : 1;
    }

    /// <summary>
    /// Nearest-rank percentile of a non-empty, ascending array: for 1,000 samples, 0.50 gives index
    /// 499; for 50 samples, 0.99 gives ceil(49.5) - 1 = 49, the last.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    private static int Option(string[] args, string name, int fallback)
    {
        // The first occurrence of the name wins; a missing name, a name with nothing after it or
        // an unparsable value yields the fallback.
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
