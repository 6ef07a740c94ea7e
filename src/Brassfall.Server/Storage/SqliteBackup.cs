using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Brassfall.Server.Storage;

/// <summary>
/// A consistent copy of a SQLite database beside it (<c>server.db.bak</c>), made with SQLite's online
/// backup, and the recovery that puts it back when the database is damaged.
/// </summary>
/// <remarks>Both block on file I/O: call them off the render thread, or before the game runs.</remarks>
public static class SqliteBackup
{
    /// <summary>The backup's path for the database at <paramref name="databasePath"/>.</summary>
    public static string BackupPath(string databasePath) => databasePath + ".bak";

    /// <summary>
    /// Copies the database into a temporary file beside it and renames that over the backup, so a
    /// crash leaves the old backup or the new one. Returns false (with <paramref name="error"/>) when it could not.
    /// </summary>
    public static bool Write(string databasePath, out string error)
    {
        var target = BackupPath(databasePath);
        var temporary = target + ".tmp";
        try
        {
            using (var source = Open(databasePath, SqliteOpenMode.ReadWrite))
            using (var copy = Open(temporary, SqliteOpenMode.ReadWriteCreate))
            {
                source.Open();
                copy.Open();
                source.BackupDatabase(copy);

                // The copy is its own file: no log beside it that the rename would leave behind.
                using var command = copy.CreateCommand();
                command.CommandText = "PRAGMA journal_mode=DELETE";
                command.ExecuteNonQuery();
            }

            if (!IsHealthy(temporary, out error))
            {
                File.Delete(temporary);
                return false;
            }

            File.Move(temporary, target, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>True when the file opens as a database and passes <c>PRAGMA quick_check</c>.</summary>
    public static bool IsHealthy(string databasePath, out string problem)
    {
        if (Directory.Exists(databasePath))
        {
            problem = "a folder stands where the database should be";
            return false;
        }

        try
        {
            // Read-only, so that closing it never checkpoints a log into a damaged file or deletes it.
            using var connection = Open(databasePath, SqliteOpenMode.ReadOnly);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check";
            var answer = Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
            problem = answer == "ok" ? "" : $"quick_check: {answer}";
            return problem.Length == 0;
        }
        catch (SqliteException e)
        {
            problem = e.Message.TrimEnd('.');
            return false;
        }
    }

    /// <summary>
    /// Checks the database before the server opens it. A damaged one is moved aside (never deleted)
    /// with its <c>-wal</c> and <c>-shm</c> as <c>&lt;name&gt;.damaged-&lt;UTC time&gt;</c>, and the backup,
    /// when it is sound, is copied into its place. Null when there was nothing to do.
    /// </summary>
    public static SqliteRecovery? RecoverIfDamaged(string databasePath, DateTime utcNow)
    {
        var backup = BackupPath(databasePath);
        var exists = File.Exists(databasePath) || Directory.Exists(databasePath);
        if (!exists)
        {
            return null;
        }

        // An empty file opens as an empty database; with a backup there, it is a truncated one.
        var emptyFile = File.Exists(databasePath) && new FileInfo(databasePath).Length == 0 && File.Exists(backup);
        string problem;
        if (emptyFile)
        {
            problem = "the file is empty";
        }
        else if (IsHealthy(databasePath, out problem))
        {
            return null;
        }

        var aside = $"{databasePath}.damaged-{utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        MoveAside(databasePath, aside);
        foreach (var suffix in (string[])["-wal", "-shm"])
        {
            if (File.Exists(databasePath + suffix))
            {
                File.Move(databasePath + suffix, aside + suffix);
            }
        }

        if (File.Exists(backup) && IsHealthy(backup, out _))
        {
            File.Copy(backup, databasePath);
            return new SqliteRecovery(problem, aside, File.GetLastWriteTimeUtc(backup));
        }

        return new SqliteRecovery(problem, aside, null);
    }

    private static void MoveAside(string path, string aside)
    {
        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside);
        }
    }

    private static SqliteConnection Open(string path, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is overwritten by the next backup.
        }
    }
}
