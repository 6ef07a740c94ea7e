using Brassfall.Server.Rules;
using Brassfall.Server.Storage;
using Microsoft.Extensions.Logging;

namespace Brassfall.Server.Hosting;

/// <summary>How to start a server inside another program.</summary>
public sealed class GameServerHostOptions
{
    /// <summary>Directory of the SQLite database when <see cref="ConnectionString"/> is empty; null for the user data directory.</summary>
    public string? DataDirectory { get; set; }

    public string? ConnectionString { get; set; }

    /// <summary>Loopback port to listen on; 0 picks a free one.</summary>
    public int Port { get; set; }

    /// <summary>
    /// Scheme, host and port at which players' browsers reach this server, e.g. https://shop.example.org;
    /// empty for the address the server listens on. The login's redemption page is <c>&lt;PublicBaseUrl&gt;/redeem?token=</c>.
    /// </summary>
    public string? PublicBaseUrl { get; set; }

    public int TokenIdleMinutes { get; set; } = 30;

    public GameRules Rules { get; set; } = new();

    /// <summary>The server's clock; tests move it.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>Source of slot results; a seeded one makes them repeatable.</summary>
    public Random? Random { get; set; }

    /// <summary>Where the server logs; null for nowhere.</summary>
    public ILoggerFactory? LoggerFactory { get; set; }

    /// <summary>Whether to export request and game metrics in Prometheus format at <c>/metrics</c>; off for a server inside the game.</summary>
    public bool Metrics { get; set; }

    /// <summary>Wraps the store the server opens; tests use it to break the store.</summary>
    internal Func<IGameStore, IGameStore>? WrapStore { get; set; }
}
