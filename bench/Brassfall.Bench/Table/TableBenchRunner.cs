using System.Diagnostics;
using System.Globalization;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Storage;
using Brassfall.Game.Table.Testing;

namespace Brassfall.Bench.Table;

/// <summary>
/// <c>table-bench</c>: the real table scene with a pile of coins and the pusher working. Times every physics
/// step (pushers, skills and triggers included) and every full headless frame (input, scene, physics, timers),
/// after a short settling (--settle seconds, default 4: the laid pile's harder solving is over by then), and reports mean, p50 and p99.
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

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
