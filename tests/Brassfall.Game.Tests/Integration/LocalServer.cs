/*
 * Wraps a GameServerHost for the tests: StartAsync builds the options, starts the host and hands
 * back the address to connect to and the clock that a test can move on.
 */
using Brassfall.Server.Hosting;
using Brassfall.Server.Rules;

namespace Brassfall.Game.Tests.Integration;

/// <summary>A real game server on a free loopback port with its database in a temporary directory.</summary>
internal sealed class LocalServer : IAsyncDisposable
{
    private readonly GameServerHost host;

    private LocalServer(GameServerHost host, string dataDir, ServerClock clock)
    {
        this.host = host;
        DataDirectory = dataDir;
        Clock = clock;
    }

    public Uri BaseAddress => host.BaseAddress;

    public string DataDirectory { get; }

    public ServerClock Clock { get; }

    public static async Task<LocalServer> StartAsync(string dataDir, Action<GameRules>? rules = null)
    {
        var clock = new ServerClock();
        // Port 0 lets the system pick a free port, and the fixed seed repeats the same random
        // sequence on each start.
        var options = new GameServerHostOptions { DataDirectory = dataDir, Port = 0, Time = clock, Random = new Random(7) };
        // The caller's rule changes go into the options before the host starts with them.
        rules?.Invoke(options.Rules);
        return new LocalServer(await GameServerHost.StartAsync(options), dataDir, clock);
    }

    public ValueTask DisposeAsync() => host.DisposeAsync();
}
