using System.Diagnostics;
using Brassfall.Server.Hosting;

namespace Brassfall.Desktop.Startup;

/// <summary>The game server started inside the desktop process on a free loopback port, its database in the player's data directory.</summary>
internal sealed class EmbeddedServer : IDisposable
{
    private static readonly TimeSpan HealthLimit = TimeSpan.FromSeconds(10);

    private readonly GameServerHost host;

    private EmbeddedServer(GameServerHost host, TimeSpan startup)
    {
        this.host = host;
        StartupTime = startup;
    }

    public Uri BaseAddress => host.BaseAddress;

    /// <summary>From the start call until <c>/health</c> answered.</summary>
    public TimeSpan StartupTime { get; }

    /// <summary>Starts the server and waits until <c>/health</c> answers; null (with <paramref name="error"/>) when it does not.</summary>
    public static EmbeddedServer? Start(string dataDir, out string error)
    {
        error = "";
        var watch = Stopwatch.StartNew();
        GameServerHost host;
        try
        {
            host = GameServerHost.StartAsync(new GameServerHostOptions { DataDirectory = dataDir, Port = 0 }).GetAwaiter().GetResult();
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

        return new EmbeddedServer(host, watch.Elapsed);
    }

    public void Dispose() => host.DisposeAsync().AsTask().GetAwaiter().GetResult();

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
