using System.Diagnostics;
using Brassfall.Server.Hosting;

namespace Brassfall.Bench.Server;

/// <summary>
/// The "server-load" command: 32 clients over loopback HTTP, each with its own account, sending state syncs
/// as fast as their answers come back; then embedded start-up until /health answers. With BRASSFALL_TEST_PG set it
/// also runs against PostgreSQL, once with one server and once with two servers sharing the database, the clients
/// spread over both.
/// </summary>
public static class ServerLoad
{
    private static readonly int Clients = int.TryParse(Environment.GetEnvironmentVariable("BENCH_CLIENTS"), out var c) ? c : 32;

    public static async Task<int> RunAsync(string[] args)
    {
        var seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 10;
        var sqliteDir = Path.Combine(Path.GetTempPath(), "brassfall-bench", Guid.NewGuid().ToString("N"));
        await MeasureAsync("SQLite", [new GameServerHostOptions { DataDirectory = sqliteDir }], seconds, Path.Combine(sqliteDir, "server.db"));
        if (Environment.GetEnvironmentVariable("BRASSFALL_TEST_PG") is { Length: > 0 } pg)
        {
            await MeasureAsync("PostgreSQL", [new GameServerHostOptions { ConnectionString = pg }], seconds, null);
            await MeasureAsync(
                "PostgreSQL, 2 instances",
                [new GameServerHostOptions { ConnectionString = pg }, new GameServerHostOptions { ConnectionString = pg }],
                seconds,
                null);
        }
        else
        {
            Console.WriteLine("PostgreSQL: skipped (set BRASSFALL_TEST_PG)");
        }

        var startups = new List<double>();
        for (var i = 0; i < 5; i++)
        {
            startups.Add(await ServerStartupBenchmarks.StartUntilHealthyAsync(Path.Combine(sqliteDir, "startup" + i)));
        }

        startups.Sort();
        Console.WriteLine($"Embedded start-up until /health: median {startups[2]:F0} ms, max {startups[^1]:F0} ms (5 cold-data starts)");
        Directory.Delete(sqliteDir, recursive: true);
        return 0;
    }

    /// <param name="instances">One server per entry, all started; client i talks to server i mod their number.</param>
    /// <param name="database">The SQLite file, whose write-ahead log is watched during the run; null for none.</param>
    private static async Task MeasureAsync(string name, GameServerHostOptions[] instances, int seconds, string? database)
    {
        var hosts = new List<GameServerHost>();
        var clients = new List<HttpClient>();
        try
        {
            foreach (var options in instances)
            {
                hosts.Add(await GameServerHost.StartAsync(options));
                clients.Add(new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients * 2, UseProxy = false })
                {
                    BaseAddress = hosts[^1].BaseAddress,
                });
            }

            await MeasureAsync(name, clients, seconds, database);
        }
        finally
        {
            foreach (var http in clients)
            {
                http.Dispose();
            }

            foreach (var host in hosts)
            {
                await host.DisposeAsync();
            }
        }
    }

    private static async Task MeasureAsync(string name, List<HttpClient> servers, int seconds, string? database)
    {
        var players = await Task.WhenAll(Enumerable.Range(0, Clients).Select(i => LoadPlayer.LoginAsync(servers[i % servers.Count])));

        await RunForAsync(players, TimeSpan.FromSeconds(2), null);
        var latencies = new List<double>[Clients];
        using var sampling = new CancellationTokenSource();
        var walPeak = database is null ? Task.FromResult(0L) : PeakSizeAsync(database + "-wal", sampling.Token);
        var watch = Stopwatch.StartNew();
        await RunForAsync(players, TimeSpan.FromSeconds(seconds), latencies);
        var elapsed = watch.Elapsed.TotalSeconds;
        await sampling.CancelAsync();
        var peak = await walPeak;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        var errors = players.Sum(p => p.Errors);
        if (database is not null)
        {
            await StuffedReportCostAsync(players[0], name);
        }

        Console.WriteLine(
            $"{name}: {all.Length / elapsed:F0} requests/s, p50 {Pct(all, 0.50):F2} ms, p99 {Pct(all, 0.99):F2} ms, " +
            $"max {all[^1]:F2} ms, {all.Length} requests, {errors} not accepted ({Clients} clients, {seconds} s)");
        if (database is not null)
        {
            Console.WriteLine(
                $"{name}: write-ahead log peak {peak / (1024.0 * 1024.0):F2} MiB, at the end {FileSize(database + "-wal") / (1024.0 * 1024.0):F2} MiB " +
                $"beside a {FileSize(database) / 1024.0:F0} KiB database (sampled every 10 ms)");
        }
    }

    /// <summary>One client alone: the mean time of a normal sync beside that of a report stuffed to the body limit with table counters.</summary>
    private static async Task StuffedReportCostAsync(LoadPlayer player, string name)
    {
        const int Rounds = 2000;
        var normal = Stopwatch.StartNew();
        for (var i = 0; i < Rounds; i++)
        {
            await player.SyncAsync();
        }

        var normalMs = normal.Elapsed.TotalMilliseconds / Rounds;
        var stuffed = Stopwatch.StartNew();
        for (var i = 0; i < Rounds; i++)
        {
            await player.SyncStuffedAsync();
        }

        var stuffedMs = stuffed.Elapsed.TotalMilliseconds / Rounds;
        Console.WriteLine(
            $"{name}: one client, normal sync {normalMs:F3} ms, report stuffed with {LoadPlayer.StuffedEntries} table counters " +
            $"{stuffedMs:F3} ms ({stuffedMs / normalMs:F1}x; {Rounds} each)");
    }

    private static async Task<long> PeakSizeAsync(string path, CancellationToken ct)
    {
        var peak = 0L;
        while (!ct.IsCancellationRequested)
        {
            peak = Math.Max(peak, FileSize(path));
            try
            {
                await Task.Delay(10, ct);
            }
            catch (OperationCanceledException)
            {
                break;
            }
        }

        return Math.Max(peak, FileSize(path));
    }

    private static long FileSize(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    private static async Task RunForAsync(LoadPlayer[] players, TimeSpan span, List<double>[]? latencies)
    {
        var end = Stopwatch.GetTimestamp() + (long)(span.TotalSeconds * Stopwatch.Frequency);
        await Task.WhenAll(players.Select(async (p, i) =>
        {
            var list = latencies is null ? null : latencies[i] = new List<double>(100_000);
            while (Stopwatch.GetTimestamp() < end)
            {
                var t0 = Stopwatch.GetTimestamp();
                await p.SyncAsync();
                list?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }));
    }

    private static double Pct(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
}
