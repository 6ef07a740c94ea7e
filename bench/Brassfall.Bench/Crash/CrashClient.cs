using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Brassfall.Bench.Crash;

/// <summary>Where <see cref="CrashClient"/> kills the client.</summary>
internal enum ClientKillPhase
{
    /// <summary>Before the login answer: the embedded server starting, the data loading.</summary>
    StartUp,

    /// <summary>At a random moment of play.</summary>
    Play,

    /// <summary>As soon as a save of <c>prefs.json</c> (local state and table snapshot) creates its temporary file.</summary>
    Save,

    /// <summary>As the server writes a request just sent, or up to 30 ms after a report went out.</summary>
    Sync,
}

internal sealed class CrashClientOptions
{
    public int Rounds { get; init; } = 200;

    public int Seed { get; init; } = 1;

    /// <summary>The built desktop program (Brassfall.Desktop.dll).</summary>
    public required string ClientDll { get; init; }

    /// <summary>The folder for the data directory and the traces; a fresh temporary one when null.</summary>
    public string? WorkDir { get; init; }

    /// <summary>Whether a temporary work folder stays after the run (it always stays when something failed; a given one is never removed).</summary>
    public bool Keep { get; init; }

    /// <summary>Kill phases taken in turn instead of drawn at random; null draws them.</summary>
    public IReadOnlyList<ClientKillPhase>? Phases { get; init; }

    /// <summary>How long a start may take to log in.</summary>
    public TimeSpan LoginLimit { get; init; } = TimeSpan.FromSeconds(60);
}

internal sealed class CrashClientResult
{
    public int Rounds { get; init; }

    public Dictionary<ClientKillPhase, int> Kills { get; } = Enum.GetValues<ClientKillPhase>().ToDictionary(p => p, _ => 0);

    /// <summary>Save kills that left the temporary file behind: the process died before the rename.</summary>
    public int SavesCut { get; set; }

    /// <summary>Sync kills sent at the server's first database write after the request went out.</summary>
    public int SyncsAtWrite { get; set; }

    /// <summary>Sync kills that found the report's answer not yet handled.</summary>
    public int ReportsInFlight { get; set; }

    /// <summary>Starts that were given the time to log in (all but those killed during start-up, plus the last check).</summary>
    public int Starts { get; set; }

    public int Loaded { get; set; }

    /// <summary>Logins compared with the state the run before left.</summary>
    public int Checks { get; set; }

    /// <summary>The smallest difference between a login's gold and the lowest gold it could rightly show.</summary>
    public long? LowestMargin { get; set; }

    /// <summary>Checked logins that found a report the killed run never saw answered already stored.</summary>
    public int UnansweredStored { get; set; }

    public List<string> Recoveries { get; } = [];

    public List<string> Violations { get; } = [];

    public List<string> Failures { get; } = [];

    public string QuickCheck { get; set; } = "not run";

    public TimeSpan Wall { get; set; }

    public bool Passed => Failures.Count == 0 && Violations.Count == 0 && QuickCheck == "ok";

    public string Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        return string.Create(
            inv,
            $"crash-client: {Rounds} rounds, kills: start-up {Kills[ClientKillPhase.StartUp]}, play {Kills[ClientKillPhase.Play]}, " +
            $"save {Kills[ClientKillPhase.Save]} ({SavesCut} before the rename), sync {Kills[ClientKillPhase.Sync]} ({SyncsAtWrite} at the server's write, {ReportsInFlight} with the answer not handled); " +
            $"restarts that loaded {Loaded}/{Starts}; recoveries {Recoveries.Count}; " +
            $"{Checks} logins checked (server gold and version vs the last acknowledged sync), lowest gold margin {(LowestMargin?.ToString(inv) ?? "-")}, " +
            $"{UnansweredStored} found a report stored whose answer the killed run never handled, " +
            $"{Violations.Count} violations; server.db quick_check {QuickCheck}; {Wall.TotalSeconds:0.0} s");
    }
}

/// <summary>
/// The "crash-client" command: runs the real desktop program (headless autoplay, its embedded server inside it) on
/// one data folder, kills it with SIGKILL during start-up, play, a save or a sync, and starts it again, round
/// after round. Every start must log in; the state the login finds on the server must not be older, or poorer in
/// gold, than the last one the killed run had acknowledged (read from the run's protocol trace, written line by
/// line as the answers are handled). After the rounds one more start is checked the same way, and the database
/// must pass <c>PRAGMA quick_check</c>.
/// </summary>
internal static class CrashClient
{
    private const string PrefsTemp = "prefs.json.tmp";

    public static int Run(string[] args)
    {
        if (CrashArguments.Parse(args, "crash-client", "--client", "Brassfall.Desktop.dll", rounds: 200) is not { } a)
        {
            return 2;
        }

        var client = a.Program;
        client ??= CrashPaths.DesktopDll();
        if (client == null || !File.Exists(client))
        {
            Console.Error.WriteLine("crash-client: the desktop program is not built; run: dotnet build -c Release src/Brassfall.Desktop (or pass --client)");
            return 2;
        }

        client = Path.GetFullPath(client);
        var result = Execute(new CrashClientOptions { Rounds = a.Rounds, Seed = a.Seed, ClientDll = client, WorkDir = a.Dir, Keep = a.Keep }, Console.Out);
        return result.Passed ? 0 : 1;
    }

    public static CrashClientResult Execute(CrashClientOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        var wall = Stopwatch.StartNew();
        var work = Path.GetFullPath(options.WorkDir ?? Path.Combine(Path.GetTempPath(), "brassfall-crash-client", Guid.NewGuid().ToString("N")));
        var data = Path.Combine(work, "data");
        var traces = Path.Combine(work, "traces");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(traces);

        var result = new CrashClientResult { Rounds = options.Rounds };
        var random = new Random(options.Seed);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        ServerPoint? acknowledged = null;
        IReadOnlyList<ServerPoint> unanswered = [];
        for (var round = 0; round <= options.Rounds; round++)
        {
            // The round after the last only starts, logs in and is checked.
            var last = round == options.Rounds;
            var drawn = Pick(random);
            var phase = last ? ClientKillPhase.Play : options.Phases is { Count: > 0 } turns ? turns[round % turns.Count] : drawn;
            var trace = new ClientTrace();
            var tracePath = Path.Combine(traces, string.Create(CultureInfo.InvariantCulture, $"round-{round:000}.trace"));
            var outcome = RunOnce(options, data, tracePath, phase, last, random, trace, result);
            var name = last ? "the last start" : string.Create(CultureInfo.InvariantCulture, $"round {round} ({phase})");
            if (outcome != null)
            {
                result.Failures.Add($"{name}: {outcome}");
            }

            foreach (var file in Directory.EnumerateFileSystemEntries(data).Select(Path.GetFileName))
            {
                if (file != null && (file.Contains(".damaged-", StringComparison.Ordinal) || file.Contains(".corrupt-", StringComparison.Ordinal)) && seen.Add(file))
                {
                    result.Recoveries.Add($"{name}: {file}");
                }
            }

            if (trace.Login is { } login)
            {
                if (acknowledged is { } before)
                {
                    result.Checks++;
                    var wrong = ClientTrace.Check(before, unanswered, login, out var floor);
                    result.LowestMargin = Math.Min(result.LowestMargin ?? long.MaxValue, login.Gold - floor);
                    if (login.Version > before.Version)
                    {
                        result.UnansweredStored++;
                    }

                    if (wrong != null)
                    {
                        result.Violations.Add($"{name}: {wrong}");
                    }
                }

                acknowledged = trace.Acknowledged;
                unanswered = [.. trace.Unanswered];
            }
        }

        result.QuickCheck = QuickCheck(Path.Combine(data, "server.db"));
        result.Wall = wall.Elapsed;
        output.WriteLine(result.Summary());
        foreach (var line in result.Failures.Concat(result.Violations).Concat(result.Recoveries.Select(r => "recovered: " + r)))
        {
            output.WriteLine("crash-client: " + line);
        }

        if (result.Passed && !options.Keep && options.WorkDir == null)
        {
            TryDelete(work);
        }
        else
        {
            output.WriteLine($"crash-client: data and traces kept in {work}");
        }

        return result;
    }

    private static ClientKillPhase Pick(Random random) => random.Next(10) switch
    {
        0 => ClientKillPhase.StartUp,
        < 4 => ClientKillPhase.Play,
        < 7 => ClientKillPhase.Save,
        _ => ClientKillPhase.Sync,
    };

    /// <summary>One start and its kill; the failure to report, or null.</summary>
    private static string? RunOnce(
        CrashClientOptions options, string data, string tracePath, ClientKillPhase phase, bool last, Random random, ClientTrace trace, CrashClientResult result)
    {
        // Drawn before the start, so the draws do not depend on how the run went.
        var startUpDelay = random.Next(0, 1500);
        var playDelay = random.Next(200, 6000);
        var armDelay = random.Next(0, 3000);
        var syncDelay = random.NextDouble() * 30;
        var atWrite = random.Next(2) == 0;
        string[] args =
        [
            "--autoplay", "100000", "--headless", "--seed", random.Next(1, 1_000_000).ToString(CultureInfo.InvariantCulture),
            "--data-dir", data, "--trace", tracePath,
        ];
        using var child = ChildProcess.Start(options.ClientDll, args);
        using var tail = new TraceTail(tracePath);

        void Pump()
        {
            foreach (var line in tail.ReadLines())
            {
                trace.Add(line);
            }
        }

        bool WaitFor(Func<bool> done, TimeSpan limit)
        {
            var watch = Stopwatch.StartNew();
            while (true)
            {
                Pump();
                if (done())
                {
                    return true;
                }

                if (child.HasExited || watch.Elapsed > limit)
                {
                    return false;
                }

                Thread.Sleep(1);
            }
        }

        if (phase == ClientKillPhase.StartUp)
        {
            WaitFor(() => false, TimeSpan.FromMilliseconds(startUpDelay));
            var ended = child.HasExited;
            child.Kill();
            child.WaitForExit(TimeSpan.FromSeconds(10));
            Pump();
            if (ended)
            {
                return Exited(child);
            }

            result.Kills[phase]++;
            return null;
        }

        result.Starts++;
        if (!WaitFor(() => trace.Login != null, options.LoginLimit))
        {
            var gone = child.HasExited;
            child.Kill();
            child.WaitForExit(TimeSpan.FromSeconds(10));
            return gone
                ? Exited(child)
                : string.Create(CultureInfo.InvariantCulture, $"no login answer within {options.LoginLimit.TotalSeconds:0} s; output: {child.Tail()}");
        }

        result.Loaded++;
        if (last)
        {
            child.Kill();
            child.WaitForExit(TimeSpan.FromSeconds(10));
            return null;
        }

        var actual = phase;
        switch (phase)
        {
            case ClientKillPhase.Play:
                WaitFor(() => false, TimeSpan.FromMilliseconds(playDelay));
                break;
            case ClientKillPhase.Save:
                {
                    WaitFor(() => false, TimeSpan.FromMilliseconds(armDelay));
                    using var watcher = new FileSystemWatcher(data, PrefsTemp) { NotifyFilter = NotifyFilters.FileName };
                    watcher.Created += (_, _) => child.Kill();
                    watcher.EnableRaisingEvents = true;
                    if (!WaitFor(() => child.WasKilled || File.Exists(Path.Combine(data, PrefsTemp)), TimeSpan.FromSeconds(30)))
                    {
                        actual = ClientKillPhase.Play;
                    }

                    break;
                }

            case ClientKillPhase.Sync:
                {
                    WaitFor(() => false, TimeSpan.FromMilliseconds(armDelay));
                    if (atWrite)
                    {
                        // The first write to the server's log after the next trace line (a request goes out after
                        // its line): the commit of that request, under way.
                        var traced = Length(tracePath);
                        using var watcher = new FileSystemWatcher(data, "server.db-wal") { NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.Size };
                        watcher.Changed += (_, _) =>
                        {
                            if (Length(tracePath) > traced)
                            {
                                child.Kill();
                            }
                        };
                        watcher.EnableRaisingEvents = true;
                        if (WaitFor(() => child.WasKilled, TimeSpan.FromSeconds(30)))
                        {
                            result.SyncsAtWrite++;
                        }
                        else
                        {
                            actual = ClientKillPhase.Play;
                        }

                        break;
                    }

                    var reports = trace.Reports;
                    if (WaitFor(() => trace.Reports > reports, TimeSpan.FromSeconds(30)))
                    {
                        var spin = Stopwatch.StartNew();
                        while (spin.Elapsed.TotalMilliseconds < syncDelay)
                        {
                            Thread.SpinWait(50);
                        }
                    }
                    else
                    {
                        actual = ClientKillPhase.Play;
                    }

                    break;
                }
        }

        var exitedFirst = child.HasExited && !child.WasKilled;
        child.Kill();
        child.WaitForExit(TimeSpan.FromSeconds(10));
        Pump();
        if (exitedFirst)
        {
            return Exited(child);
        }

        result.Kills[actual]++;
        if (actual == ClientKillPhase.Save && File.Exists(Path.Combine(data, PrefsTemp)))
        {
            result.SavesCut++;
        }

        if (actual == ClientKillPhase.Sync && trace.ReportInFlight)
        {
            result.ReportsInFlight++;
        }

        return null;
    }

    private static long Length(string path)
    {
        try
        {
            return new FileInfo(path).Length;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private static string Exited(ChildProcess child) =>
        string.Create(CultureInfo.InvariantCulture, $"the client exited by itself (code {child.ExitCode}); output: {child.Tail()}");

    private static string QuickCheck(string database)
    {
        if (!File.Exists(database))
        {
            return "no database";
        }

        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check";
            return command.ExecuteScalar() as string ?? "no answer";
        }
        catch (SqliteException e)
        {
            return "error: " + e.Message;
        }
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is harmless.
        }
    }
}
