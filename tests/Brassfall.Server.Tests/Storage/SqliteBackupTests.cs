/*
 * Tests writing a backup of the SQLite database and putting it back when the database file is
 * damaged. Each test builds a small database in its own temporary folder with CreateDatabase, and
 * the recovery tests then damage it with Spoil and call RecoverIfDamaged. The damaged file must
 * survive under the name in Aside, with its bytes unchanged. Connections here turn pooling off, so
 * that closing one really releases the file before it is moved, overwritten or deleted.
 */
using Brassfall.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Brassfall.Server.Tests.Storage;

/// <summary>The database's backup and the recovery that puts it back over a damaged file.</summary>
public sealed class SqliteBackupTests : IDisposable
{
    /// <summary>
    /// Passed in as the time of recovery, which makes the timestamp in Aside predictable; the two
    /// must be changed together.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 25, 4, 30, 0, DateTimeKind.Utc);

    private readonly string dir = Directory.CreateTempSubdirectory("brassfall-backup-").FullName;

    private string Db => Path.Combine(dir, "server.db");

    private string Aside => Db + ".damaged-20261225T043000Z";

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Each name needs its own case in Spoil, since an unknown one would leave the database sound.
    /// </summary>
    public static TheoryData<string> Damage => ["truncated", "random", "folder", "empty"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_database_is_kept_aside_and_the_backup_restored(string damage)
    {
        CreateDatabase(rows: 300);
        Assert.True(SqliteBackup.Write(Db, out var error), error);
        // Written after the backup, so that the backup never sees this false log. Recovery has to
        // move it away with the damaged file, or it would lie beside the restored database as if
        // it belonged to it.
        File.WriteAllText(Db + "-wal", "stale log");
        var original = Spoil(damage);

        var recovery = SqliteBackup.RecoverIfDamaged(Db, Now);

        Assert.NotNull(recovery);
        Assert.True(recovery.Restored, recovery.Problem);
        Assert.Equal(Aside, recovery.DamagedPath);
        Assert.Contains("restored from the backup", recovery.Describe(), StringComparison.Ordinal);
        Assert.Equal(300, CountRows());
        // Spoil returns null only for the folder, which has no bytes to compare, so there the
        // folder itself must have been moved.
        if (original != null)
        {
            Assert.Equal(original, File.ReadAllBytes(Aside));
        }
        else
        {
            Assert.True(Directory.Exists(Aside));
        }

        Assert.Equal("stale log", File.ReadAllText(Aside + "-wal"));
    }

    [Fact]
    public void Without_a_backup_the_damaged_database_is_kept_aside_and_the_server_starts_empty()
    {
        CreateDatabase(rows: 10);
        var original = Spoil("random");

        var recovery = SqliteBackup.RecoverIfDamaged(Db, Now);

        Assert.NotNull(recovery);
        Assert.False(recovery.Restored);
        Assert.Contains("starts afresh", recovery.Describe(), StringComparison.Ordinal);
        // Nothing is put in the old place, which leaves the path free for a new database.
        Assert.False(File.Exists(Db));
        Assert.Equal(original, File.ReadAllBytes(Aside));
    }

    [Fact]
    public void A_sound_database_is_left_as_it_is()
    {
        CreateDatabase(rows: 10);
        Assert.True(SqliteBackup.Write(Db, out var error), error);

        // Null means that no recovery was needed, even though a backup was there to restore.
        Assert.Null(SqliteBackup.RecoverIfDamaged(Db, Now));
        Assert.Equal(10, CountRows());
        Assert.Empty(Directory.GetFiles(dir, "server.db.damaged-*"));
    }

    [Fact]
    public void A_backup_taken_while_the_server_holds_the_database_has_every_committed_row()
    {
        CreateDatabase(rows: 10);
        using var server = new SqliteConnection($"Data Source={Db};Pooling=False");
        server.Open();
        // As the store does: commits stay in the log until it checkpoints.
        Exec(server, "PRAGMA wal_autocheckpoint=0");
        // Doubles the rows from 10 to 20. With automatic checkpoints off, the new ten are only in
        // the log, so a plain copy of the main file would miss them.
        Exec(server, "INSERT INTO account (note) SELECT note FROM account");

        Assert.True(SqliteBackup.Write(Db, out var error), error);

        Assert.True(SqliteBackup.IsHealthy(SqliteBackup.BackupPath(Db), out var problem), problem);
        Assert.Equal(20, CountRows(SqliteBackup.BackupPath(Db)));
        // The temporary file must be gone once the backup is complete.
        Assert.False(File.Exists(SqliteBackup.BackupPath(Db) + ".tmp"));
    }

    private void CreateDatabase(int rows)
    {
        using var connection = new SqliteConnection($"Data Source={Db};Pooling=False");
        connection.Open();
        Exec(connection, "PRAGMA journal_mode=WAL");
        Exec(connection, "CREATE TABLE account (id INTEGER PRIMARY KEY, note TEXT NOT NULL)");
        // One transaction spares a commit per row. The 200-character notes make 300 rows about 60
        // KB, so that cutting the file in half loses real pages.
        using var tx = connection.BeginTransaction();
        for (var i = 0; i < rows; i++)
        {
            using var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO account (note) VALUES ($note)";
            insert.Parameters.AddWithValue("$note", new string((char)('a' + (i % 26)), 200));
            insert.ExecuteNonQuery();
        }

        tx.Commit();
    }

    // Returns the bytes the damaged file holds, or null when a folder takes its place.
    private byte[]? Spoil(string damage)
    {
        switch (damage)
        {
            case "truncated":
                var whole = File.ReadAllBytes(Db);
                File.WriteAllBytes(Db, whole[..(whole.Length / 2)]);
                break;
            case "random":
                // The bytes come from a formula, so each run damages the file alike. The first two
                // are 0 and 239, which already rules out SQLite's file header.
                File.WriteAllBytes(Db, [.. Enumerable.Range(0, 8192).Select(i => (byte)((i * 7919) ^ (i >> 3)))]);
                break;
            case "folder":
                // The file has to go first, because a folder cannot be created under a name that a
                // file holds.
                File.Delete(Db);
                Directory.CreateDirectory(Db);
                return null;
            case "empty":
                // SQLite itself opens a zero-length file as a new, empty database, so recovery has
                // to recognise this case as damage.
                File.WriteAllBytes(Db, []);
                break;
        }

        return File.ReadAllBytes(Db);
    }

    private long CountRows(string? path = null)
    {
        // Read-only mode fails on a missing file instead of creating an empty one.
        using var connection = new SqliteConnection($"Data Source={path ?? Db};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM account";
        return (long)command.ExecuteScalar()!;
    }

    private static void Exec(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
