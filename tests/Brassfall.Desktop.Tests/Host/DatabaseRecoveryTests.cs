/*
 * Runs the program twice on one data folder, overwrites server.db in between, and checks the files
 * and the log after the second run. The first run must end cleanly, because that leaves the
 * server.db.bak the second one restores from.
 */
using Brassfall.Desktop.Tests.Support;

namespace Brassfall.Desktop.Tests.Host;

/// <summary>The real game over a damaged server database: it starts, keeps the damaged file and says what it recovered.</summary>
public sealed class DatabaseRecoveryTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private readonly string dir = Directory.CreateTempSubdirectory("brassfall-recovery-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void A_damaged_database_is_replaced_by_the_backup_of_the_last_clean_exit()
    {
        var data = Path.Combine(dir, "data");
        var db = Path.Combine(data, "server.db");
        string[] run = ["--data-dir", data, "--screenshot", Path.Combine(dir, "shot.png"), "--frames", "120"];

        var first = DesktopProcess.Run(run, Limit);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Stdout}\n{first.Stderr}");
        Assert.True(File.Exists(db + ".bak"), "no backup after a clean exit");

        // The cast keeps the low byte, so index 9 gives 279 and is stored as 23. A known pattern
        // lets the file set aside be compared byte for byte.
        var damaged = Enumerable.Range(0, 4096).Select(i => (byte)(i * 31)).ToArray();
        File.WriteAllBytes(db, damaged);
        var second = DesktopProcess.Run(run, Limit);

        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Stdout}\n{second.Stderr}");
        // The search pattern also matches companions ending in -wal and -shm, so they are left out
        // before exactly one file is demanded.
        var aside = Assert.Single(Directory.GetFiles(data, "server.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains("restored from the backup", File.ReadAllText(Path.Combine(data, "brassfall.log")), StringComparison.Ordinal);
    }
}
