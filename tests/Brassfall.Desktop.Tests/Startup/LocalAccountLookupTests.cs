/*
 * Checks that an account name is taken from a folder's server.db only when the database holds
 * exactly one. Each test case works in a temporary folder of its own: the theory fills a database
 * there with zero, one or two accounts, and the fact leaves the folder empty.
 */
using Brassfall.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Brassfall.Desktop.Tests.Startup;

public sealed class LocalAccountLookupTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("brassfall-lookup-").FullName;

    public void Dispose()
    {
        // Closed connections stay in the pool and can keep server.db open, which on Windows would
        // make the folder's deletion fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    // The device id is taken back only when the local server holds exactly one account, never guessed among several.
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "0123456789abcdef0123456789abcdef" }, "0123456789abcdef0123456789abcdef")]
    [InlineData(new[] { "0123456789abcdef0123456789abcdef", "fedcba9876543210fedcba9876543210" }, null)]
    public void The_only_account_of_the_local_server_is_found(string[] accounts, string? expected)
    {
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(dir, "server.db")}"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE accounts (role_id INTEGER PRIMARY KEY AUTOINCREMENT, account_name TEXT NOT NULL)";
            command.ExecuteNonQuery();
            foreach (var name in accounts)
            {
                command.CommandText = "INSERT INTO accounts (account_name) VALUES (@name)";
                command.Parameters.Clear();
                command.Parameters.AddWithValue("@name", name);
                command.ExecuteNonQuery();
            }
        }

        Assert.Equal(expected, LocalAccountLookup.OnlyAccountName(dir));
    }

    [Fact]
    public void Without_a_database_nothing_is_found_and_none_is_made()
    {
        Assert.Null(LocalAccountLookup.OnlyAccountName(dir));
        // SQLite's default open mode creates a missing file, so a careless lookup would leave an
        // empty database behind.
        Assert.False(File.Exists(Path.Combine(dir, "server.db")));
    }
}
