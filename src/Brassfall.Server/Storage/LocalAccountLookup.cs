using Microsoft.Data.Sqlite;

namespace Brassfall.Server.Storage;

/// <summary>A read-only look at the SQLite database of a server embedded in the game, for the game's own start-up.</summary>
public static class LocalAccountLookup
{
    /// <summary>
    /// The account name (the visitor's device id) of the only account in <c>server.db</c> of
    /// <paramref name="dataDirectory"/>; null when there is no database, none or more than one account.
    /// </summary>
    /// <remarks>Opens the file read-only and never creates it; safe while the server runs (WAL).</remarks>
    /// <exception cref="SqliteException">The database could not be read.</exception>
    public static string? OnlyAccountName(string dataDirectory)
    {
        var file = Path.Combine(dataDirectory, "server.db");
        if (!File.Exists(file))
        {
            return null;
        }

        var connectionString = new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly }.ToString();
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT account_name FROM accounts LIMIT 2";
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }

        var name = reader.GetString(0);
        return reader.Read() ? null : name;
    }
}
