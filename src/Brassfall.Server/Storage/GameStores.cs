using System.Data.Common;

namespace Brassfall.Server.Storage;

/// <summary>Chooses the store for a connection string.</summary>
internal static class GameStores
{
    /// <summary>True when <paramref name="connectionString"/> names a PostgreSQL server (a Host or Server key).</summary>
    public static bool IsPostgres(string connectionString)
    {
        var builder = new DbConnectionStringBuilder();
        try
        {
            builder.ConnectionString = connectionString;
        }
        catch (ArgumentException)
        {
            return false;
        }

        return builder.ContainsKey("Host") || builder.ContainsKey("Server");
    }

    /// <param name="connectionString">PostgreSQL or SQLite.</param>
    /// <param name="postgresPoolSize">PostgreSQL's Maximum Pool Size unless the connection string sets one; unused for SQLite.</param>
    public static IGameStore Create(string connectionString, int postgresPoolSize = PostgresGameStore.DefaultPoolSize) =>
        IsPostgres(connectionString)
            ? new PostgresGameStore(connectionString, postgresPoolSize)
            : new SqliteGameStore(connectionString);

    /// <summary>The SQLite connection string of the default database file in <paramref name="dataDirectory"/>.</summary>
    public static string SqliteIn(string dataDirectory) =>
        new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = Path.Combine(dataDirectory, "server.db") }.ToString();
}
