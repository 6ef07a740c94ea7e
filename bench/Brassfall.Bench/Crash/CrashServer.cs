/*
 * Tests whether a server killed with SIGKILL under load loses anything it had already confirmed to
 * its clients. Run turns the command line into options and an exit code, and ExecuteAsync drives
 * the rounds. The players log in once; each round then loads the server, kills it, waits for the
 * load loops to end, notes the versions seen believed, restarts through StartAsync on the same
 * folder and compares the database with the notes in Check. One CrashServerResult collects the
 * outcome and decides whether the run passed and whether a temporary work folder may go.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Brassfall.Bench.Server;
using Microsoft.Data.Sqlite;

namespace Brassfall.Bench.Crash;

internal sealed class CrashServerOptions
{
    public int Rounds { get; init; } = 20;

    public int Seed { get; init; } = 1;

    /// <summary>
    /// The command line has no option for this, so Run uses the default.
    /// </summary>
    public int Clients { get; init; } = 32;

    /// <summary>The standalone server (Brassfall.Server.dll, with its runtimeconfig beside it).</summary>
    public required string ServerDll { get; init; }

    /// <summary>The folder for the server's data directory; a fresh temporary one when null.</summary>
    public string? WorkDir { get; init; }

    /// <summary>Whether a temporary work folder stays after the run (it always stays when something failed; a given one is never removed).</summary>
    public bool Keep { get; init; }

    /// <summary>The kill comes at a random moment between these times of load.</summary>
    public TimeSpan ShortestLoad { get; init; } = TimeSpan.FromMilliseconds(300);

    /// <summary>
    /// Exclusive when drawn: the defaults give 300 to 2999 ms. It must not be below ShortestLoad,
    /// or Random.Next throws.
    /// </summary>
    public TimeSpan LongestLoad { get; init; } = TimeSpan.FromSeconds(3);
}

internal sealed class CrashServerResult
{
    public int Rounds { get; init; }

    public int Clients { get; init; }

    /// <summary>Reports answered as believed before a kill, over all rounds.</summary>
    public long Believed { get; set; }

    /// <summary>Kills, each of a server under load.</summary>
    public int Kills { get; set; }

    /// <summary>
    /// Restarts that answered /health. The first start is not counted, so a full run ends with this
    /// equal to Kills.
    /// </summary>
    public int Restarts { get; set; }

    /// <summary>
    /// One entry per successful restart, in round order; Summary sorts a copy for the median.
    /// </summary>
    public List<double> StartupMs { get; } = [];

    public int QuickChecksOk { get; set; }

    /// <summary>Account rows compared with the last report each client saw believed.</summary>
    public int AccountsChecked { get; set; }

    /// <summary>Accounts whose stored version was ahead of the last believed one: a report stored whose answer never arrived.</summary>
    public int StoredAhead { get; set; }

    /// <summary>
    /// Broken promises of the stored data, added by Check: a bad quick_check, a missing account, a
    /// version too low or a database error.
    /// </summary>
    public List<string> Violations { get; } = [];

    /// <summary>
    /// Reasons the run could not go on, such as a server that did not start or a login that failed.
    /// These say nothing about the stored data.
    /// </summary>
    public List<string> Failures { get; } = [];

    public TimeSpan Wall { get; set; }

    /// <summary>
    /// QuickChecksOk needs no test here, since Check records a violation for any answer other than
    /// "ok".
    /// </summary>
    public bool Passed => Failures.Count == 0 && Violations.Count == 0;

    public string Summary()
    {
        var sorted = StartupMs.Order().ToArray();
        // With an even count this takes the upper of the two middle values: for 100, 200, 300 and
        // 400 ms, index 2 gives 300. The empty case covers a run without restarts.
        var median = sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
        return string.Create(
            CultureInfo.InvariantCulture,
            $"crash-server: {Rounds} rounds, {Clients} clients; {Believed} reports believed before the kills, {Kills} kills under load; " +
            $"restarts that answered /health {Restarts}/{Kills} (median {median:0} ms); quick_check ok {QuickChecksOk}/{Kills}; " +
            $"{AccountsChecked} account checks (stored version vs the last believed), {StoredAhead} stored ahead of it, " +
            $"{Violations.Count} violations; {Wall.TotalSeconds:0.0} s");
    }
}

/// <summary>
/// The "crash-server" command: the standalone server on SQLite under the server-load clients, killed with SIGKILL
/// at a random moment of the load and started again on the same data directory, round after round. After each
/// restart the database must pass <c>PRAGMA quick_check</c>, and every account must hold at least the version of
/// the last report its client saw answered as believed.
/// </summary>
internal static class CrashServer
{
    private static readonly TimeSpan HealthLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Returns the exit code: 0 when the run passed, 1 when it did not, 2 when the arguments or the
    /// server path were unusable and nothing was started.
    /// </summary>
    public static int Run(string[] args)
    {
        if (CrashArguments.Parse(args, "crash-server", "--server", "Brassfall.Server.dll", rounds: 20) is not { } a)
        {
            return 2;
        }

        var server = a.Program;
        server ??= CrashPaths.ServerDll();
        if (server == null || !File.Exists(server))
        {
            Console.Error.WriteLine("crash-server: Brassfall.Server.dll not found next to the bench; pass --server");
            return 2;
        }

        // The child process runs in the temporary folder, so a relative path would be looked up
        // there instead of in the caller's folder.
        server = Path.GetFullPath(server);
        var result = ExecuteAsync(new CrashServerOptions { Rounds = a.Rounds, Seed = a.Seed, ServerDll = server, WorkDir = a.Dir, Keep = a.Keep }, Console.Out)
            .GetAwaiter().GetResult();
        return result.Passed ? 0 : 1;
    }

    public static async Task<CrashServerResult> ExecuteAsync(CrashServerOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        var wall = Stopwatch.StartNew();
        // Made absolute for the same reason: the server receives this path while running in
        // another working directory.
        var work = Path.GetFullPath(options.WorkDir ?? Path.Combine(Path.GetTempPath(), "brassfall-crash-server", Guid.NewGuid().ToString("N")));
        var data = Path.Combine(work, "data");
        Directory.CreateDirectory(data);
        var result = new CrashServerResult { Rounds = options.Rounds, Clients = options.Clients };
        var random = new Random(options.Seed);
        LoadPlayer[]? players = null;
        ChildProcess? server = null;
        HttpClient? http = null;
        try
        {
            (server, http) = await StartAsync(options, data, result, first: true);
            if (server == null || http == null)
            {
                // StartAsync has already recorded the failure, so the result cannot pass and
                // Finish keeps the folder.
                return Finish();
            }

            players = await Task.WhenAll(Enumerable.Range(0, options.Clients).Select(_ => LoadPlayer.LoginAsync(http)));
            for (var round = 0; round < options.Rounds; round++)
            {
                var load = TimeSpan.FromMilliseconds(random.Next((int)options.ShortestLoad.TotalMilliseconds, (int)options.LongestLoad.TotalMilliseconds));
                // The players' counters run on across rounds, so the round's share is a
                // difference: 1200 before and 1950 after adds 750.
                var before = players.Sum(p => p.BelievedCount);
                // ToArray starts the loops now. Left lazy, the Select would first run in
                // Task.WhenAll, after the kill, and the server would die idle.
                var running = players.Select(RunUntilFailureAsync).ToArray();
                await Task.Delay(load);
                server.Kill();
                // The next server opens the same data folder, so the old process should be gone
                // first.
                server.WaitForExit(TimeSpan.FromSeconds(10));
                result.Kills++;
                // The loops end only by a failed request, so this wait must follow the kill.
                // Afterwards the players' counters stand still and can be read.
                await Task.WhenAll(running);
                result.Believed += players.Sum(p => p.BelievedCount) - before;
                // Taken before the restart as the lower bound for Check. Account names must be
                // unique, or ToDictionary throws.
                var believed = players.ToDictionary(p => p.AccountName, p => p.LastBelieved, StringComparer.Ordinal);
                server.Dispose();
                http.Dispose();

                var name = string.Create(CultureInfo.InvariantCulture, $"round {round}");
                (server, http) = await StartAsync(options, data, result, first: false);
                if (server == null || http == null)
                {
                    result.Failures.Add($"{name}: the server did not come back");
                    break;
                }

                result.Restarts++;
                // The clients are idle between the restart and this check, so no new report can
                // raise a stored version and hide a loss.
                Check(Path.Combine(data, "server.db"), believed, name, result);
                foreach (var p in players)
                {
                    // The new server listens on another port and the old HttpClient is disposed.
                    // The players themselves carry on without a new login.
                    p.Http = http;
                }
            }
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or IOException or TaskCanceledException)
        {
            result.Failures.Add($"the load did not run: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            // After the last round a server is still running; disposing it kills it and waits up
            // to five seconds.
            http?.Dispose();
            server?.Dispose();
        }

        // Reached after the finally block has stopped the server, so the folder is not deleted
        // under a running process.
        return Finish();

        CrashServerResult Finish()
        {
            result.Wall = wall.Elapsed;
            output.WriteLine(result.Summary());
            foreach (var line in result.Failures.Concat(result.Violations))
            {
                output.WriteLine("crash-server: " + line);
            }

            if (result.Passed && !options.Keep && options.WorkDir == null)
            {
                try
                {
                    Directory.Delete(work, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A temporary folder left behind is harmless.
                }
            }
            else
            {
                output.WriteLine($"crash-server: data kept in {work}");
            }

            return result;
        }
    }

    /// <summary>Reports as fast as answered until one fails, as every one does once the server is gone.</summary>
    private static async Task RunUntilFailureAsync(LoadPlayer player)
    {
        try
        {
            while (true)
            {
                // Awaited before the next call, so a player has one call under way at a time.
                // Exceptions not listed below pass on to Task.WhenAll.
                await player.SyncAsync();
            }
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or IOException or TaskCanceledException
            or Google.Protobuf.InvalidProtocolBufferException or FormatException)
        {
            // The server died under the request.
        }
    }

    /// <summary>
    /// Compares stored versions with the believed ones. With 41 believed, a stored 41 is fine, 42
    /// counts as stored ahead, and 40 is a violation. A SqliteException at any step becomes one
    /// violation and skips the remaining checks.
    /// </summary>
    private static void Check(string database, Dictionary<string, long> believed, string name, CrashServerResult result)
    {
        try
        {
            // Read-only mode makes a missing file an error instead of creating an empty one.
            // Without pooling, disposing the connection really closes the file.
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = database,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            connection.Open();
            using (var quick = connection.CreateCommand())
            {
                quick.CommandText = "PRAGMA quick_check";
                // Only the first row is read: "ok" for a sound database, otherwise the first
                // problem found. A bad answer does not stop the version comparison.
                var answer = quick.ExecuteScalar() as string;
                if (answer == "ok")
                {
                    result.QuickChecksOk++;
                }
                else
                {
                    result.Violations.Add($"{name}: quick_check: {answer}");
                }
            }

            var stored = new Dictionary<string, long>(StringComparer.Ordinal);
            using (var select = connection.CreateCommand())
            {
                select.CommandText = "SELECT account_name, data_ver FROM accounts";
                using var reader = select.ExecuteReader();
                while (reader.Read())
                {
                    stored[reader.GetString(0)] = reader.GetInt64(1);
                }
            }

            foreach (var (account, version) in believed)
            {
                result.AccountsChecked++;
                if (!stored.TryGetValue(account, out var have))
                {
                    result.Violations.Add($"{name}: account {account} is missing");
                }
                else if (have < version)
                {
                    result.Violations.Add(string.Create(CultureInfo.InvariantCulture, $"{name}: account {account} holds version {have}, below the believed {version}"));
                }
                else if (have > version)
                {
                    result.StoredAhead++;
                }
            }
        }
        catch (SqliteException e)
        {
            result.Violations.Add($"{name}: the database does not open: {e.Message}");
        }
    }

    /// <summary>
    /// Starts a server and polls until it answers. On success the caller owns both returned
    /// objects; on failure both are disposed here, the reason is recorded and two nulls come back.
    /// The first start follows no kill, so its time stays out of StartupMs.
    /// </summary>
    private static async Task<(ChildProcess? Server, HttpClient? Http)> StartAsync(CrashServerOptions options, string data, CrashServerResult result, bool first)
    {
        var port = FreePort();
        var child = ChildProcess.Start(options.ServerDll, [
            string.Create(CultureInfo.InvariantCulture, $"--Urls=http://127.0.0.1:{port}"),
            "--Brassfall:DataDirectory=" + data,
            "--Logging:LogLevel:Default=Warning",
        ]);
        // Twice as many connections as clients, 64 for 32, keeps requests from queuing for one.
        // Loopback traffic bypasses any system proxy.
        var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Clients * 2, UseProxy = false })
        {
            BaseAddress = new Uri(string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}")),
            Timeout = TimeSpan.FromSeconds(30),
        };
        var watch = Stopwatch.StartNew();
        // An early exit of the server ends the wait without using up the limit.
        while (watch.Elapsed < HealthLimit && !child.HasExited)
        {
            try
            {
                using var answer = await http.GetAsync("/health");
                if (answer.StatusCode == HttpStatusCode.OK)
                {
                    if (!first)
                    {
                        result.StartupMs.Add(watch.Elapsed.TotalMilliseconds);
                    }

                    return (child, http);
                }
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }

            // Also reached after an answer other than 200. The pause limits how finely the
            // start-up time is measured.
            await Task.Delay(20);
        }

        // Built before the child is disposed, because the exit code is read from the process.
        result.Failures.Add(child.HasExited
            ? string.Create(CultureInfo.InvariantCulture, $"the server exited (code {child.ExitCode}); output: {child.Tail()}")
            : $"the server did not answer /health within {HealthLimit.TotalSeconds:0} s; output: {child.Tail()}");
        http.Dispose();
        child.Dispose();
        return (null, null);
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The listener closes on return, which leaves
        // the port for the server to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
