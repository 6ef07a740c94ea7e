/*
 * Checks how the PostgreSQL store sets its pool size and how it repeats a transaction after a
 * transient failure. The first test only parses connection strings and needs no database. The
 * second wraps the store's sessions in FailingSession, whose shared plan makes one account write
 * fail and counts the sessions opened.
 */
using Brassfall.Server.Storage;
using Brassfall.Server.Tests.Support;
using Npgsql;

namespace Brassfall.Server.Tests.Storage;

public sealed class PostgresStoreTests
{
    [Fact]
    public void The_pool_size_goes_into_the_connection_string_unless_it_sets_its_own()
    {
        var sized = new NpgsqlConnectionStringBuilder(PostgresGameStore.WithPoolSize("Host=db;Username=u;Database=d", 20));
        Assert.Equal(20, sized.MaxPoolSize);
        Assert.Equal("db", sized.Host);

        // Npgsql accepts both spellings of the keyword, so either one must count as the string's
        // own setting and win over the 20.
        Assert.Equal(7, new NpgsqlConnectionStringBuilder(PostgresGameStore.WithPoolSize("Host=db;Maximum Pool Size=7", 20)).MaxPoolSize);
        Assert.Equal(9, new NpgsqlConnectionStringBuilder(PostgresGameStore.WithPoolSize("Host=db;MaxPoolSize=9", 20)).MaxPoolSize);
        Assert.Equal(20, new NpgsqlConnectionStringBuilder(PostgresGameStore.WithPoolSize(
            "Host=db", new Brassfall.Server.Hosting.ServerOptions().PostgresPoolSize)).MaxPoolSize);
    }

    /// <summary>
    /// These SQLSTATE codes stand for too many connections, a failed connection and a shutdown by
    /// the administrator, all of which may pass on a second try.
    /// </summary>
    [PostgresTheory]
    [InlineData("53300")]
    [InlineData("08006")]
    [InlineData("57P01")]
    public async Task A_transaction_that_fails_transiently_runs_again_and_is_applied_once(string sqlState)
    {
        var connection = Stores.PostgresConnection
            ?? throw new InvalidOperationException("BRASSFALL_REQUIRE_POSTGRES=1 but BRASSFALL_TEST_PG is not set");
        var plan = new FailingSession.Plan(() => new PostgresException("injected", "ERROR", "ERROR", sqlState));
        await using var store = new PostgresGameStore(connection, sessions: s =>
        {
            plan.Sessions++;
            return new FailingSession(s, plan);
        });
        await store.MigrateAsync(CancellationToken.None);
        var ct = CancellationToken.None;
        // A random account name keeps repeated runs against the same database from colliding.
        var roleId = await store.RunAsync(async s =>
            (await s.InsertAsync(new AccountRow { Channel = 1, AccountName = $"retry-{Guid.NewGuid():N}", CreatedAt = 1 }, ct), true), ct);

        // The first run writes the account and a balance point, then fails before its commit.
        plan.UpdateFailures = 1;
        // Migration and the insert may have opened sessions too, so the count restarts here.
        plan.Sessions = 0;
        var runs = 0;
        var version = await store.RunAsync(async s =>
        {
            runs++;
            var row = (await s.LoadAsync(roleId, ct))!;
            // The rollback makes the second run load version 0 again, so it also ends at 1; a
            // first run that had stuck would lead to 2.
            row.DataVer++;
            await s.RecordBalanceAsync(roleId, new BalancePoint(100, row.DataVer, 0), 10, ct);
            await s.UpdateAsync(row, newSession: false, ct);
            return (row.DataVer, true);
        }, ct);

        Assert.Equal(2, runs);
        // The repeat must get a session of its own rather than reuse the failed one.
        Assert.Equal(2, plan.Sessions);
        Assert.Equal(1, version);
        var (stored, points) = await store.RunAsync(async s =>
            (((await s.LoadAsync(roleId, ct))!.DataVer, await s.ListBalancePointsAsync(roleId, 10, ct)), false), ct);
        Assert.Equal(1, stored);
        // Exactly one point remains, so the first run left no second one behind.
        Assert.Equal(new BalancePoint(100, 1, 0), Assert.Single(points));
    }
}
