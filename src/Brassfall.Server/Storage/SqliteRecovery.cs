using System.Globalization;

namespace Brassfall.Server.Storage;

/// <summary>What <see cref="SqliteBackup.RecoverIfDamaged"/> found and did.</summary>
/// <param name="Problem">Why the database was judged damaged.</param>
/// <param name="DamagedPath">Where the damaged file was moved.</param>
/// <param name="BackupTimeUtc">When the restored backup was written; null when there was none and the server starts empty.</param>
public sealed record SqliteRecovery(string Problem, string DamagedPath, DateTime? BackupTimeUtc)
{
    /// <summary>True when a backup was put in the damaged database's place.</summary>
    public bool Restored => BackupTimeUtc != null;

    /// <summary>One sentence for the player and the log.</summary>
    public string Describe() => Restored
        ? string.Create(CultureInfo.InvariantCulture, $"The game's database was damaged ({Problem}). It was kept as {Path.GetFileName(DamagedPath)} and your progress was restored from the backup of {BackupTimeUtc:yyyy-MM-dd HH:mm} UTC.")
        : $"The game's database was damaged ({Problem}) and no backup could be used. It was kept as {Path.GetFileName(DamagedPath)} and the game starts afresh.";
}
