/*
 * Measures the game server under load on SQLite or PostgreSQL and checks that its ledger still
 * adds up. RunSqliteAsync and RunPostgresAsync start the servers, build HTTP clients for them and
 * hand both to MeasureAsync, which logs the players in, warms up, takes the timed run, prints the
 * figures and audits the database. The two callbacks let the SQLite run watch its write-ahead log
 * during the timed part and make extra requests before the audit. The servers stay up until
 * MeasureAsync returns, and its LoadResult tells the caller whether the run was clean.
 */
using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using Brassfall.Server.Hosting;
using Brassfall.Server.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Brassfall.Bench.Server;

/// <summary>What one load run measured.</summary>
/// <param name="Failures">HTTP 5xx answers, RET_SYSFAIL answers and requests without an answer.</param>
internal sealed record LoadResult(double PerSecond, double P50, double P99, long Requests, long Failures, LedgerAudit.Result Audit)
{
    /// <summary>
    /// Requests the server answered but did not accept are printed by MeasureAsync but not counted
    /// in Failures, so they do not make a run unclean.
    /// </summary>
    public bool Clean => Failures == 0 && Audit.Ok;

    public string AuditText => Audit.Ok ? $"ok, {Audit.GrantLines:N0} grants" : "MISMATCH";
}

/// <summary>One load run: servers started, clients logged in and run, figures printed, the ledger audited.</summary>
internal static class LoadRun
{
    // Long enough for the JIT to settle on its optimised code, which takes seconds on a busy machine.
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(5);

    public static async Task<LoadResult> RunSqliteAsync(string dataDirectory, int clients, int seconds)
    {
        // The server gets just the directory; this path is for the file sizes and the audit
        // connection, so it must name the file the server creates there.
        var database = Path.Combine(dataDirectory, "server.db");
        // What the server logged for a RET_SYSFAIL is printed after the run; without a logger it would be lost.
        var faults = new Fuzz.FaultCountingLogger();
        using var loggers = LoggerFactory.Create(b => b.AddProvider(faults));
        // Locals are disposed in reverse order, so the host stops before the logger factory and
        // can still log while shutting down.
        await using var host = await GameServerHost.StartAsync(new GameServerHostOptions { DataDirectory = dataDirectory, LoggerFactory = loggers });
        using var http = Client(host, clients);
        using var sampling = new CancellationTokenSource();
        // Set by the started callback, after the warm-up, so the peak covers the timed run.
        // MeasureAsync calls started before after, which is why the callback below can await it
        // without a null check.
        Task<long>? walPeak = null;
        var result = await MeasureAsync(
            "SQLite",
            [http],
            clients,
            seconds,
            () => walPeak = PeakSizeAsync(database + "-wal", sampling.Token),
            () => new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database }.ToString()),
            async players =>
            {
                // Cancelling ends the polling loop, which then returns its peak normally instead
                // of throwing. The sampler has to stop first, or the await would not finish.
                await sampling.CancelAsync();
                var peak = await walPeak!;
                Console.WriteLine(
                    $"SQLite: write-ahead log peak {peak / (1024.0 * 1024.0):F2} MiB, at the end {FileSize(database + "-wal") / (1024.0 * 1024.0):F2} MiB " +
                    $"beside a {FileSize(database) / 1024.0:F0} KiB database (sampled every 10 ms)");
                // Runs once the load figures are taken, so these requests are not in the
                // latencies. The fault count is read after it and therefore covers them too.
                await StuffedReportCostAsync(players[0], "SQLite");
                if (faults.Faults > 0)
                {
                    Console.WriteLine($"SQLite: the server logged {faults.Faults} failures, the last: {faults.Last}");
                }
            });
        // A pooled connection can keep the database file open after it is disposed, and the caller
        // deletes the directory later.
        SqliteConnection.ClearAllPools();
        return result;
    }

    public static async Task<LoadResult> RunPostgresAsync(
        string connectionString, int instances, int clients, int seconds, int? poolSize, bool hop = false)
    {
        // Only the servers get the pool size; the audit connects with the string as it was given.
        // A null size leaves the servers on that string as well.
        var serverConnection = poolSize is { } size ? PostgresGameStore.WithPoolSize(connectionString, size) : connectionString;
        var hosts = new List<GameServerHost>();
        var https = new List<HttpClient>();
        try
        {
            for (var i = 0; i < instances; i++)
            {
                // Each host is listed as soon as it has started, so if the second of three fails
                // to start, the finally block still stops the first.
                hosts.Add(await GameServerHost.StartAsync(new GameServerHostOptions { ConnectionString = serverConnection }));
                https.Add(Client(hosts[^1], clients));
            }

            var name = (instances == 1 ? "PostgreSQL" : $"PostgreSQL, {instances} instances") + (hop ? ", every request to the next" : string.Empty);
            return await MeasureAsync(name, https, clients, seconds, null, () => new NpgsqlConnection(connectionString), null, hop);
        }
        finally
        {
            // Clients go before hosts, so no client connection is left open to a server that is
            // shutting down.
            foreach (var http in https)
            {
                http.Dispose();
            }

            foreach (var host in hosts)
            {
                await host.DisposeAsync();
            }
        }
    }

    /// <summary>
    /// The limit counts all clients, not a server's share of them, because with hop they may all
    /// turn to one server at once: 32 clients may open 64 connections. UseProxy is off so that a
    /// system proxy cannot get between client and server.
    /// </summary>
    private static HttpClient Client(GameServerHost host, int clients) =>
        new(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2, UseProxy = false }) { BaseAddress = host.BaseAddress };

    /// <param name="servers">Client i talks to server i mod their number.</param>
    private static async Task<LoadResult> MeasureAsync(
        string name,
        List<HttpClient> servers,
        int clients,
        int seconds,
        Action? started,
        Func<DbConnection> database,
        Func<LoadPlayer[], Task>? after,
        bool hop = false)
    {
        var players = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => LoadPlayer.LoginAsync(servers[i % servers.Count])));
        // Null keeps each player on the server it logged in to; the list makes RunForAsync move it
        // on before every request.
        var hopping = hop ? servers : null;
        // No latency lists are passed, so the warm-up's requests are sent but their times are not
        // kept.
        await ServerLoad.RunForAsync(players, Warmup, null, hopping);
        var latencies = new List<double>[clients];
        var load = ServerLoad.LoadAverage();
        // Comes after the warm-up and before the clocks start, so what the callback starts runs
        // alongside the timed requests.
        started?.Invoke();
        // Both CPU variables hold a start reading here and become differences after the run, which
        // keeps logins and warm-up out of them.
        var ownCpu = Process.GetCurrentProcess().TotalProcessorTime;
        var postgresCpu = PostgresCpuSeconds();
        var watch = Stopwatch.StartNew();
        await ServerLoad.RunForAsync(players, TimeSpan.FromSeconds(seconds), latencies, hopping);
        // The rate is divided by the time really taken, not by the seconds asked for, because each
        // player finishes the request it has under way at the deadline.
        var elapsed = watch.Elapsed.TotalSeconds;
        ownCpu = Process.GetCurrentProcess().TotalProcessorTime - ownCpu;
        postgresCpu = PostgresCpuSeconds() - postgresCpu;
        // Pct and the maximum, all[^1], rely on this ascending order.
        var all = latencies.SelectMany(l => l).Order().ToArray();
        long serverErrors = players.Sum(p => p.ServerErrors);
        long sysFails = players.Sum(p => p.SysFails);
        long unanswered = players.Sum(p => p.OtherHttpErrors);
        // Errors is taken to include the RET_SYSFAIL answers; they have a figure of their own, so
        // they are subtracted here.
        long notAccepted = players.Sum(p => p.Errors) - sysFails;
        Console.WriteLine(
            $"{name}: {all.Length / elapsed:F0} requests/s, p50 {Pct(all, 0.50):F2} ms, p99 {Pct(all, 0.99):F2} ms, " +
            $"max {all[^1]:F2} ms, {all.Length} requests, {players.Sum(p => p.GrantsAnswered)} of them drop grants, " +
            $"{serverErrors} HTTP 5xx, {sysFails} RET_SYSFAIL, {unanswered} other HTTP failures, {notAccepted} not accepted " +
            $"({clients} clients over {servers.Count} server(s), {seconds} s, load average before {load})");
        // Turns CPU seconds into microseconds per request. 8 CPU seconds over 40,000 requests: 1e6
        // / 40,000 = 25, and 8 * 25 = 200 µs. The lower bound of 1 avoids a division by zero.
        var perRequest = 1e6 / Math.Max(1, all.Length);
        // Left out when no local postgres process used measurable CPU, as with a database on
        // another machine or a system without /proc. The reading counts local postgres processes
        // by name, whichever database they serve.
        var postgresPart = postgresCpu > 0 ? FormattableString.Invariant($", {postgresCpu * perRequest:F0} µs in local PostgreSQL processes") : string.Empty;
        Console.WriteLine(FormattableString.Invariant(
            $"{name}: CPU per request {ownCpu.TotalSeconds * perRequest:F0} µs in this process (clients and servers){postgresPart}"));
        if (after is not null)
        {
            await after(players);
        }

        // The audit comes last, so that it also sees what the after callback's requests wrote.
        await using var connection = database();
        await connection.OpenAsync();
        var audit = await LedgerAudit.RunAsync(connection, players);
        Console.WriteLine($"{name}: {audit.Text}");
        return new LoadResult(all.Length / elapsed, Pct(all, 0.50), Pct(all, 0.99), all.Length, serverErrors + sysFails + unanswered, audit);
    }

    /// <summary>One client alone: the mean time of a normal sync beside that of a report stuffed to the body limit with table counters.</summary>
    private static async Task StuffedReportCostAsync(LoadPlayer player, string name)
    {
        // The rounds run one after another, so each mean is the total time divided by 2000: 3000
        // ms in all gives 1.5 ms per sync.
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
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name}: one client, normal sync {normalMs:F3} ms, report stuffed with {LoadPlayer.StuffedEntries} table counters " +
            $"{stuffedMs:F3} ms ({stuffedMs / normalMs:F1}x; {Rounds} each)"));
    }

    /// <summary>
    /// Polls the file size until cancelled. A file that does not exist counts as 0, so polling may
    /// begin before the log is created.
    /// </summary>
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
                // Leaves the loop rather than letting the exception out, so the last reading below
                // still happens and catches growth since the previous sample.
                break;
            }
        }

        return Math.Max(peak, FileSize(path));
    }

    /// <summary>User and system CPU seconds of every local process named "postgres" so far; 0 where /proc cannot tell.</summary>
    private static double PostgresCpuSeconds()
    {
        var ticks = 0L;
        try
        {
            foreach (var dir in Directory.EnumerateDirectories("/proc"))
            {
                // Under /proc, a directory with an all-digit name belongs to a process; the others
                // are skipped.
                if (!long.TryParse(Path.GetFileName(dir), NumberStyles.None, CultureInfo.InvariantCulture, out _))
                {
                    continue;
                }

                try
                {
                    var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                    // The command stands in parentheses and may itself hold spaces or parentheses,
                    // so the last one marks its end. For "123 (postgres) S 1" the text before it
                    // is "123 (postgres", which passes the check below.
                    var close = stat.LastIndexOf(')');
                    if (close < 0 || !stat.AsSpan(0, close).EndsWith("(postgres", StringComparison.Ordinal))
                    {
                        continue;
                    }

                    // After the command: state is field 3; utime and stime are fields 14 and 15.
                    var fields = stat[(close + 2)..].Split(' ');
                    // The split starts at field 3, so field n sits at index n - 3: 14 at 11 and 15
                    // at 12.
                    ticks += long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The process ended meanwhile, or is not ours to read.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }

        // Counts 100 clock ticks to the second, the usual Linux value: 250 ticks are 2.5 s.
        return ticks / 100.0;
    }

    private static long FileSize(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    /// <summary>
    /// Takes the element at q times the length, rounded down and kept inside the array: of 4
    /// values, p50 is index 2, the third smallest. The array must be sorted ascending; an empty one
    /// gives 0.
    /// </summary>
    private static double Pct(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
}
