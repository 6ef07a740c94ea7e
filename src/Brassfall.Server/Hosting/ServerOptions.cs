using Brassfall.Server.Rules;

namespace Brassfall.Server.Hosting;

/// <summary>The server's settings, the "Brassfall" section of the configuration.</summary>
public sealed class ServerOptions
{
    public const string Section = "Brassfall";

    /// <summary>A PostgreSQL (Host=…) or SQLite (Data Source=…) connection string; empty for the SQLite file in <see cref="DataDirectory"/>.</summary>
    public string? ConnectionString { get; set; }

    /// <summary>
    /// Most connections this instance opens to PostgreSQL (Npgsql's Maximum Pool Size), used unless the connection
    /// string sets its own. Keep instances × this at or below the server's max_connections less its reserved slots;
    /// see docs/scaling.md. Unused with SQLite.
    /// </summary>
    public int PostgresPoolSize { get; set; } = Storage.PostgresGameStore.DefaultPoolSize;

    /// <summary>Where the default database lives; empty for the user data directory.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>
    /// Scheme, host and port at which players' browsers reach this server, e.g. https://shop.example.org;
    /// empty for the address the server listens on. The login's redemption page is <c>&lt;PublicBaseUrl&gt;/redeem?token=</c>.
    /// </summary>
    public string? PublicBaseUrl { get; set; }

    /// <summary>Minutes a session may stay unused before its token stops working.</summary>
    public int TokenIdleMinutes { get; set; } = 30;

    public GameRules Rules { get; set; } = new();
}
