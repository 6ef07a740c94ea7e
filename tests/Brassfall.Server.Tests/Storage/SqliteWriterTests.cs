/*
 * Tests the SQLite store's single writer and its handling of the write-ahead log: failures inside
 * a group of writes, checkpoints beside an open transaction, and shrinking a log that has grown.
 * Each test uses a real database file in a temporary folder. The store is declared inside the try
 * block, so it is disposed before the finally block clears the connection pools and deletes the
 * folder.
 */
using Brassfall.Server.Storage;
using Microsoft.Data.Sqlite;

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
            // This write holds the writer until the gate opens, which gives the other two time to
            // queue behind it.
            var first = store.WriteAsync(async _ => { await gate.Task; return 1; });
            // Throws directly instead of returning a failed task; the exception must still reach
            // only this caller.
            var faulty = store.WriteAsync(_ => throw new InvalidOperationException("bad rule"));
            var third = store.WriteAsync(_ => Task.FromResult(3L));
            gate.SetResult();

            // The neighbours on both sides of the failed write keep their results, so the failure
            // did not undo the group.
            Assert.Equal(1, await first);
            await Assert.ThrowsAsync<InvalidOperationException>(() => faulty);
            Assert.Equal(3, await third);
            // A write queued after the failure shows that the writer is still running.
            Assert.Equal(4, await store.WriteAsync(_ => Task.FromResult(4L)));
        }
        finally
        {
            // Pooled connections can keep the database file open, which would make deleting the
            // folder fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task No_checkpoint_runs_while_a_write_transaction_is_open()
    {
        var dir = Directory.CreateTempSubdirectory("brassfall-sqlite-").FullName;
        try
        {
            await using var store = new SqliteGameStore($"Data Source={Path.Combine(dir, "server.db")}");
            await store.MigrateAsync(CancellationToken.None);
            var writing = 0;
            // Without this option, the code waiting on the task could continue inside
            // TrySetResult, on the thread that is starting the checkpoint.
            var during = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            store.CheckpointStarting = () =>
            {
                // The hook may run on another thread than the write, hence the volatile access to
                // the flag.
                if (Volatile.Read(ref writing) == 1)
                {
                    during.TrySetResult();
                }
            };

            // The transaction stays open until a checkpoint starts beside it, or for longer than a few checkpoint periods.
            await store.WriteAsync(async s =>
            {
                // A real write comes before the flag is set, so that the transaction has changes
                // pending while the test waits.
                await s.StoreProtectionKeyAsync("k", "x", CancellationToken.None);
                Volatile.Write(ref writing, 1);
                await Task.WhenAny(during.Task, Task.Delay(TimeSpan.FromSeconds(1)));
                // Cleared before the delegate returns and the transaction can end, so a checkpoint
                // that follows the commit is not counted.
                Volatile.Write(ref writing, 0);
                return 0;
            });

            Assert.False(during.Task.IsCompleted, "a checkpoint started while a write transaction was open");
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task The_log_that_a_long_reader_let_grow_is_emptied_once_the_reader_is_done()
    {
        var dir = Directory.CreateTempSubdirectory("brassfall-sqlite-").FullName;
        var database = Path.Combine(dir, "server.db");
        try
        {
            await using var store = new SqliteGameStore($"Data Source={database}");
            await store.MigrateAsync(CancellationToken.None);
            await store.WriteAsync(async s => { await s.StoreProtectionKeyAsync("first", "x", CancellationToken.None); return 0; });

            // A reader holding its snapshot keeps every later page in the log, as a busy server's readers do.
            await using (var reader = new SqliteConnection($"Data Source={database};Pooling=False"))
            {
                await reader.OpenAsync();
                // A deferred transaction takes its snapshot at the first read, so the count query
                // below is what pins the log.
                await using var tx = reader.BeginTransaction(deferred: true);
                await using (var read = reader.CreateCommand())
                {
                    read.CommandText = "SELECT count(*) FROM protection_keys";
                    await read.ExecuteScalarAsync();
                }

                // 200 writes of 16 KiB put over 3 MiB of values into the log, each write being
                // awaited before the next.
                var page = new string('k', 16 * 1024);
                for (var i = 0; i < 200; i++)
                {
                    var name = "key" + i;
                    await store.WriteAsync(async s => { await s.StoreProtectionKeyAsync(name, page, CancellationToken.None); return 0; });
                }

                // Confirms that the log really grew; otherwise the final check could pass without
                // anything having been emptied.
                Assert.True(WalBytes(database) > 3 * SqliteGameStore.WalTruncateBytes);
            }

            // The reader is closed by now, and this write gives the store new work after which it
            // can empty the log.
            await store.WriteAsync(async s => { await s.StoreProtectionKeyAsync("last", "x", CancellationToken.None); return 0; });
            // Emptying happens in the background, so the test polls for up to 200 × 50 ms, about
            // ten seconds, and stops as soon as the log is small enough.
            for (var i = 0; i < 200 && WalBytes(database) > SqliteGameStore.WalTruncateBytes; i++)
            {
                await Task.Delay(50);
            }

            Assert.InRange(WalBytes(database), 0, SqliteGameStore.WalTruncateBytes);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A missing log counts as empty. A new FileInfo is made on each call because an existing one
    /// would keep returning its cached length.
    /// </summary>
    private static long WalBytes(string database) => File.Exists(database + "-wal") ? new FileInfo(database + "-wal").Length : 0;
}
