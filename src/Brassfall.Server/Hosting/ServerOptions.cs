using Brassfall.Server.Rules;

namespace Brassfall.Server.Hosting;

/// <summary>The server's settings, the "Brassfall" section of the configuration.</summary>
public sealed class ServerOptions
{
    public const string Section = "Brassfall";

    /// <summary>A PostgreSQL (Host=…) or SQLite (Data Source=…) connection string; empty for the SQLite file in <see cref="DataDirectory"/>.</summary>
    public string? ConnectionString { get; set; }

    /// <summary>Where the default database lives; empty for the user data directory.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Minutes a session may stay unused before its token stops working.</summary>
    public int TokenIdleMinutes { get; set; } = 30;

    public GameRules Rules { get; set; } = new();
}
