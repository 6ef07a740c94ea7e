/*
 * Runs a complete game server for a test, on a temporary SQLite file or the configured PostgreSQL
 * database. StartAsync is the way in: it prepares rules, connection, clock and random source
 * before the host starts, because the host takes them as options. A test then sends traffic
 * through NewClient and NewShop, moves Time, and reads the tables directly with RawAccountAsync.
 * Disposal stops the host and deletes the SQLite folder, while PostgreSQL rows stay for later
 * runs.
 */
using System.Data.Common;
using System.Text;
using Brassfall.Server.Hosting;
using Brassfall.Server.Rules;
using Brassfall.Server.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Brassfall.Server.Tests.Support;

/// <summary>A real server on a loopback port with its own clock, plus direct access to its database.</summary>
internal sealed class ServerUnderTest : IAsyncDisposable
{
    /// <summary>
    /// Noon UTC leaves a test nearly twelve hours to advance before the UTC date changes.
    /// </summary>
    public static readonly DateTimeOffset Start = new(2025, 3, 10, 12, 0, 0, TimeSpan.Zero);

    /// <summary>The seed of the server's random source; only slot spins draw from it, so a test can replay them.</summary>
    public const int RandomSeed = 1234;

    /// <summary>
    /// Set for SQLite and null for PostgreSQL; the store name, the connection type in
    /// RawAccountAsync and the cleanup all depend on this.
    /// </summary>
    private readonly string? tempDir;
    private readonly string connectionString;

    private ServerUnderTest(GameServerHost host, ManualTime time, string connectionString, string? tempDir, GameRules rules)
    {
        Host = host;
        Time = time;
        this.connectionString = connectionString;
        this.tempDir = tempDir;
        Rules = rules;
        Http = new HttpClient { BaseAddress = host.BaseAddress };
    }

    public GameServerHost Host { get; }

    public ManualTime Time { get; }

    public GameRules Rules { get; }

    public HttpClient Http { get; }

    public string Store => GameStoresIsPostgres ? Stores.Postgres : Stores.Sqlite;

    private bool GameStoresIsPostgres => tempDir is null;

    public static async Task<ServerUnderTest> StartAsync(
        string store, Action<GameRules>? tune = null, int tokenIdleMinutes = 30, string? publicBaseUrl = null, ILoggerFactory? loggers = null,
        Func<IGameStore, IGameStore>? wrapStore = null)
    {
        var rules = new GameRules();
        // Runs before the host starts. The same rules object later goes to the game clients, so
        // their local state values items by the tuned rules too.
        tune?.Invoke(rules);
        string? tempDir = null;
        string connection;
        if (store == Stores.Postgres)
        {
            // A missing connection gets this far when PostgreSQL is required, as the data
            // attributes skip the rows otherwise; throwing turns the gap into a failed test.
            connection = Stores.PostgresConnection
                ?? throw new InvalidOperationException("BRASSFALL_REQUIRE_POSTGRES=1 but BRASSFALL_TEST_PG is not set");
        }
        else
        {
            // The random folder name keeps servers that run at the same time off each other's
            // database.
            tempDir = Path.Combine(Path.GetTempPath(), "brassfall-server-tests", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(tempDir);
            connection = new SqliteConnectionStringBuilder { DataSource = Path.Combine(tempDir, "server.db") }.ToString();
        }

        var time = new ManualTime(Start);
        var host = await GameServerHost.StartAsync(new GameServerHostOptions
        {
            ConnectionString = connection,
            Rules = rules,
            Time = time,
            Random = new Random(RandomSeed),
            TokenIdleMinutes = tokenIdleMinutes,
            PublicBaseUrl = publicBaseUrl,
            LoggerFactory = loggers,
            WrapStore = wrapStore,
        });
        return new ServerUnderTest(host, time, connection, tempDir, rules);
    }

    /// <summary>
    /// A random account name gives a new account even on a PostgreSQL database that still holds
    /// those of earlier runs.
    /// </summary>
    public GameClient NewClient(string? account = null) => new(Http, account ?? "dev-" + Guid.NewGuid().ToString("N"), Rules);

    /// <summary>A browser's side of the redemption page on this server, with its own cookies.</summary>
    public ShopClient NewShop() => new(Host.BaseAddress);

    /// <summary>Every column of the account's row and its grant log, as text, to compare before and after.</summary>
    public async Task<string> RawAccountAsync(long roleId)
    {
        await using DbConnection connection = tempDir is null
            ? new NpgsqlConnection(connectionString)
            : new SqliteConnection(connectionString);
        await connection.OpenAsync();
        var text = new StringBuilder();
        // Orders and balance points are included, so a comparison also catches a stray order. The
        // sorted queries keep the text equal when the rows are unchanged.
        foreach (var sql in new[]
        {
            "SELECT * FROM accounts WHERE role_id = @r",
            "SELECT * FROM grants WHERE role_id = @r ORDER BY id",
            "SELECT * FROM redeem_orders WHERE role_id = @r ORDER BY order_id",
            "SELECT * FROM balance_points WHERE role_id = @r ORDER BY at",
        })
        {
            await using var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            var p = cmd.CreateParameter();
            p.ParameterName = "@r";
            p.Value = roleId;
            cmd.Parameters.Add(p);
            await using var reader = await cmd.ExecuteReaderAsync();
            while (await reader.ReadAsync())
            {
                for (var i = 0; i < reader.FieldCount; i++)
                {
                    var v = reader.GetValue(i);
                    // Bytes become hex, since converting an array to text would give just its type
                    // name. A bar follows each value, so a row of four columns splits into five
                    // pieces.
                    text.Append(v is byte[] b ? Convert.ToHexString(b) : Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)).Append('|');
                }

                text.AppendLine();
            }
        }

        return text.ToString();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        if (tempDir is not null)
        {
            // Pooled connections keep the database file open after they are closed, and on Windows
            // an open file would block the delete.
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(tempDir, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }
}
