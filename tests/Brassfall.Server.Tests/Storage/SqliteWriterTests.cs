using Brassfall.Server.Storage;

namespace Brassfall.Server.Tests.Storage;

public sealed class SqliteWriterTests
{
    [Fact]
    public async Task A_failing_write_in_a_group_fails_alone_and_the_writer_goes_on()
    {
        var dir = Directory.CreateTempSubdirectory("brassfall-sqlite-").FullName;
        try
        {
            await using var store = new SqliteGameStore($"Data Source={Path.Combine(dir, "server.db")}");
            await store.MigrateAsync(CancellationToken.None);

            // Queued together so the writer commits them as one group.
            var gate = new TaskCompletionSource();
            var first = store.WriteAsync(async _ => { await gate.Task; return 1; });
            var faulty = store.WriteAsync(_ => throw new InvalidOperationException("bad rule"));
            var third = store.WriteAsync(_ => Task.FromResult(3L));
            gate.SetResult();

            Assert.Equal(1, await first);
            await Assert.ThrowsAsync<InvalidOperationException>(() => faulty);
            Assert.Equal(3, await third);
            Assert.Equal(4, await store.WriteAsync(_ => Task.FromResult(4L)));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
