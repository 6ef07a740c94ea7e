using System.Diagnostics;
using Brassfall.Engine.Diagnostics;
using Brassfall.Server.Hosting;
using Brassfall.Server.Storage;

namespace Brassfall.Desktop.Startup;

/// <summary>The game server started inside the desktop process on a free loopback port, its database in the player's data directory.</summary>
internal sealed class EmbeddedServer : IDisposable
{
    /// <summary>The database file in the data directory.</summary>
    public const string DatabaseFile = "server.db";

    private static readonly TimeSpan HealthLimit = TimeSpan.FromSeconds(10);

    /// <summary>How often the database is copied to its backup while the game runs.</summary>
    private static readonly TimeSpan BackupInterval = TimeSpan.FromMinutes(3);

    private readonly GameServerHost host;
    private readonly string databasePath;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task backups;

    private EmbeddedServer(GameServerHost host, TimeSpan startup, string databasePath)
    {
        this.host = host;
        this.databasePath = databasePath;
        StartupTime = startup;
        // On the thread pool: a backup reads the whole file and must never hold up a frame.
        backups = Task.Run(() => BackUpPeriodically(stopping.Token));
    }

    public Uri BaseAddress => host.BaseAddress;

    /// <summary>From the start call until <c>/health</c> answered.</summary>
    public TimeSpan StartupTime { get; }

    /// <summary>Starts the server and waits until <c>/health</c> answers; null (with <paramref name="error"/>) when it does not.</summary>
    /// <param name="dataDir">The folder of the database.</param>
    /// <param name="error">Why the server did not start.</param>
    /// <param name="random">The source of slot results; a seeded one makes a run repeatable. Null for an unseeded one.</param>
    /// <param name="time">The server's clock; null for the system's.</param>
    public static EmbeddedServer? Start(string dataDir, out string error, Random? random = null, TimeProvider? time = null)
    {
        error = "";
        var watch = Stopwatch.StartNew();
        GameServerHost host;
        try
        {
            host = GameServerHost.StartAsync(new GameServerHostOptions { DataDirectory = dataDir, Port = 0, Random = random, Time = time ?? TimeProvider.System }).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or System.Data.Common.DbException)
        {
            error = $"the game server did not start: {e.Message}";
            return null;
        }

        if (!WaitForHealth(host.BaseAddress, out error))
        {
            host.DisposeAsync().AsTask().GetAwaiter().GetResult();
            return null;
        }

        return new EmbeddedServer(host, watch.Elapsed, Path.Combine(dataDir, DatabaseFile));
    }

    /// <summary>Stops the server, then backs up the database it closed cleanly.</summary>
    public void Dispose()
    {
        stopping.Cancel();
        backups.GetAwaiter().GetResult();
        stopping.Dispose();
        host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        BackUp();
    }

    private async Task BackUpPeriodically(CancellationToken ct)
    {
        using var timer = new PeriodicTimer(BackupInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(ct).ConfigureAwait(false))
            {
                BackUp();
            }
        }
        catch (OperationCanceledException)
        {
            // The game is closing; Dispose writes the last backup.
        }
    }

    private void BackUp()
    {
        if (File.Exists(databasePath) && !SqliteBackup.Write(databasePath, out var error))
        {
            Log.Warn($"the game server's database could not be backed up: {error}");
        }
    }

    private static bool WaitForHealth(Uri baseAddress, out string error)
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var health = new Uri(baseAddress, "/health");
        var watch = Stopwatch.StartNew();
        var last = "";
        while (watch.Elapsed < HealthLimit)
        {
            try
            {
                using var response = client.GetAsync(health).GetAwaiter().GetResult();
                if (response.IsSuccessStatusCode)
                {
                    error = "";
                    return true;
                }

                last = $"HTTP {(int)response.StatusCode}";
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                last = e.Message;
            }

            Thread.Sleep(20);
        }

        error = $"the game server at {baseAddress} did not answer /health ({last})";
        return false;
    }
}
