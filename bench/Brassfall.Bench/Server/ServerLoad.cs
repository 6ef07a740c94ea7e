/*
 * Reads the command line, picks a single PostgreSQL run, the curve or the default series, and
 * turns the outcome into an exit code. LoadRun does each run and calls back here: RunForAsync
 * drives the players for both warm-up and timed part, and LoadAverage describes the machine. Runs
 * follow one another, so they do not compete for the processor. The code is 0 when the chosen runs
 * were clean, or for help, 1 when one was not, and 2 for bad arguments or a missing database
 * setting.
 */
using System.Diagnostics;
using System.Globalization;
using Brassfall.Server.Hosting;

namespace Brassfall.Bench.Server;

/// <summary>
/// The "server-load" command: loopback HTTP clients, each with its own account, sending state syncs as fast as
/// their answers come back, every <see cref="LoadPlayer.GrantEvery"/>-th request a drop-coin grant the day still
/// allows; then the grant ledger audited against the accounts.
/// </summary>
/// <remarks>
/// Without options: SQLite, then with BRASSFALL_TEST_PG set PostgreSQL with one and with two servers, then embedded
/// start-up until /health. With <c>--instances N</c> or <c>--clients C</c>: PostgreSQL only, N servers on the one
/// database, the clients alternating over them (with <c>--hop</c> each request goes to the next server). <c>--curve</c> runs 1, 2 and 3 servers at 32, 64 and 128 clients.
/// </remarks>
public static class ServerLoad
{
    private const string Usage =
        "server-load [seconds] [--instances N] [--clients C] [--hop] [--curve] [--pool-size P]\n" +
        "  no option: SQLite, then PostgreSQL with 1 and 2 servers (BENCH_CLIENTS clients, 32 by default), then start-up\n" +
        "  --instances/--clients: PostgreSQL only (BRASSFALL_TEST_PG), N servers on one database, C clients alternating over them\n" +
        "  --hop: each client sends each request to the next server in turn, so every server changes rows the others hold\n" +
        "  --curve: PostgreSQL with 1, 2 and 3 servers at 32, 64 and 128 clients, printed as a table\n" +
        "  --pool-size: each server's PostgreSQL pool (Brassfall:PostgresPoolSize)\n" +
        "Every run ends with an audit of the grant ledger against the accounts it used.";

    public static async Task<int> RunAsync(string[] args)
    {
        var seconds = 10;
        int? instances = null;
        int? clients = null;
        int? poolSize = null;
        var curve = false;
        var hop = false;
        // An option with a value checks the next argument in its guard and then steps over it. If
        // the value is missing or not positive, as in "--clients 0", the guard fails and the
        // argument falls to the default case, which ends with 2.
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                case "--instances" when i + 1 < args.Length && Positive(args[i + 1]) is { } n:
                    instances = n;
                    i++;
                    break;
                case "--clients" when i + 1 < args.Length && Positive(args[i + 1]) is { } n:
                    clients = n;
                    i++;
                    break;
                case "--pool-size" when i + 1 < args.Length && Positive(args[i + 1]) is { } n:
                    poolSize = n;
                    i++;
                    break;
                case "--curve":
                    curve = true;
                    break;
                case "--hop":
                    hop = true;
                    break;
                // The duration is accepted only as the first argument: "20 --hop" runs for 20
                // seconds, while "--hop 20" is refused.
                case var first when i == 0 && Positive(first) is { } s:
                    seconds = s;
                    break;
                default:
                    Console.Error.WriteLine($"server-load: unknown or incomplete option '{args[i]}'\n{Usage}");
                    return 2;
            }
        }

        // An empty variable counts as unset.
        var pg = Environment.GetEnvironmentVariable("BRASSFALL_TEST_PG") is { Length: > 0 } p ? p : null;
        if ((instances is not null || clients is not null || curve) && pg is null)
        {
            Console.Error.WriteLine("server-load: --instances, --clients and --curve run on PostgreSQL; set BRASSFALL_TEST_PG");
            return 2;
        }

        var ok = true;
        // The curve is checked first and brings its own grid of servers and clients.
        if (curve)
        {
            ok = await CurveAsync(pg!, seconds, poolSize);
        }
        else if (instances is not null || clients is not null)
        {
            // Either option alone is enough to get here; the other falls back to one server or to
            // DefaultClients.
            var result = await LoadRun.RunPostgresAsync(pg!, instances ?? 1, clients ?? DefaultClients, seconds, poolSize, hop);
            ok = result.Clean;
        }
        else
        {
            ok = await DefaultAsync(pg, seconds, poolSize);
        }

        return ok ? 0 : 1;
    }

    /// <summary>
    /// Falls back to 32 when the variable is unset, not a number or not above zero.
    /// </summary>
    private static int DefaultClients =>
        int.TryParse(Environment.GetEnvironmentVariable("BENCH_CLIENTS"), CultureInfo.InvariantCulture, out var c) && c > 0 ? c : 32;

    /// <summary>
    /// NumberStyles.None allows digits only, so signs, spaces and separators give null, as do zero
    /// and numbers too large for an int.
    /// </summary>
    private static int? Positive(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;

    private static async Task<bool> DefaultAsync(string? pg, int seconds, int? poolSize)
    {
        var clients = DefaultClients;
        // The new GUID gives every call an empty directory, so neither the load run nor the
        // start-ups meet older data.
        var sqliteDir = Path.Combine(Path.GetTempPath(), "brassfall-bench", Guid.NewGuid().ToString("N"));
        var clean = (await LoadRun.RunSqliteAsync(sqliteDir, clients, seconds)).Clean;
        if (pg is not null)
        {
            // The &= operator always evaluates its right side, so the second run takes place even
            // if an earlier one was not clean.
            clean &= (await LoadRun.RunPostgresAsync(pg, 1, clients, seconds, poolSize)).Clean;
            clean &= (await LoadRun.RunPostgresAsync(pg, 2, clients, seconds, poolSize)).Clean;
        }
        else
        {
            Console.WriteLine("PostgreSQL: skipped (set BRASSFALL_TEST_PG)");
        }

        var startups = new List<double>();
        for (var i = 0; i < 5; i++)
        {
            // Each start gets its own subfolder and so begins without data. All lie under
            // sqliteDir, which lets one delete remove everything.
            startups.Add(await ServerStartupBenchmarks.StartUntilHealthyAsync(Path.Combine(sqliteDir, "startup" + i)));
        }

        // With five sorted values, index 2 is the median and the last is the maximum.
        startups.Sort();
        Console.WriteLine($"Embedded start-up until /health: median {startups[2]:F0} ms, max {startups[^1]:F0} ms (5 cold-data starts)");
        Directory.Delete(sqliteDir, recursive: true);
        return clean;
    }

    private static async Task<bool> CurveAsync(string pg, int seconds, int? poolSize)
    {
        // Rows are kept until all nine runs are done, because each run prints lines of its own
        // that would break up the table.
        var rows = new List<string>();
        var clean = true;
        foreach (var clients in new[] { 32, 64, 128 })
        {
            foreach (var instances in new[] { 1, 2, 3 })
            {
                // Read before this run's servers start, so it shows what the machine was still
                // carrying, including the run before.
                var load = LoadAverage();
                var r = await LoadRun.RunPostgresAsync(pg, instances, clients, seconds, poolSize);
                clean &= r.Clean;
                rows.Add(string.Create(
                    CultureInfo.InvariantCulture,
                    $"| {instances} | {clients} | {r.PerSecond:N0} | {r.P50:F2} ms | {r.P99:F2} ms | {r.Failures} | {r.AuditText} | {load} |"));
            }
        }

        Console.WriteLine();
        Console.WriteLine($"| instances | clients | syncs/s | p50 | p99 | 5xx + RET_SYSFAIL | ledger audit | load before ({seconds} s runs) |");
        Console.WriteLine("| ---: | ---: | ---: | ---: | ---: | ---: | --- | --- |");
        foreach (var row in rows)
        {
            Console.WriteLine(row);
        }

        return clean;
    }

    /// <summary>The machine's 1-minute load average and core count, as /proc/loadavg tells; empty elsewhere.</summary>
    internal static string LoadAverage()
    {
        // Takes the first figure of the file: "0.42 0.30 0.25 ..." on 8 cores gives "0.42 on 8
        // cores". A missing file or directory raises a kind of IOException, so systems without
        // /proc get the empty string.
        try
        {
            var first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return $"{first} on {Environment.ProcessorCount} cores";
        }
        catch (IOException)
        {
            return string.Empty;
        }
        catch (UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }

    /// <summary>Runs every player until <paramref name="span"/> has passed; <paramref name="latencies"/> gets each request's time.</summary>
    /// <param name="hop">When given, player i sends its n-th request to server (i + n) mod their number.</param>
    internal static async Task RunForAsync(LoadPlayer[] players, TimeSpan span, List<double>[]? latencies, IReadOnlyList<HttpClient>? hop = null)
    {
        // One deadline for all players, in Stopwatch ticks. It is tested before each request, so a
        // request already sent is allowed to finish and the call returns slightly after the span.
        var end = Stopwatch.GetTimestamp() + (long)(span.TotalSeconds * Stopwatch.Frequency);
        await Task.WhenAll(players.Select(async (p, i) =>
        {
            // Each player writes only to its own list in its own slot, so no lock is needed. The
            // large initial capacity keeps the list from being copied as it grows during the timed
            // part.
            var list = latencies is null ? null : latencies[i] = new List<double>(100_000);
            var n = 0;
            while (Stopwatch.GetTimestamp() < end)
            {
                if (hop is not null)
                {
                    // The counter rises before use, so a player's first request already leaves its
                    // login server: with 3 servers, player 0 goes to 1, 2, 0, 1.
                    p.Http = hop[(i + ++n) % hop.Count];
                }

                var t0 = Stopwatch.GetTimestamp();
                // The next request waits for this answer, so the number of players is also the
                // limit on steps under way at once.
                await p.StepAsync();
                list?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }));
    }
}
