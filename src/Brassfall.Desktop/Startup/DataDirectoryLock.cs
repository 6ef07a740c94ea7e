namespace Brassfall.Desktop.Startup;

/// <summary>
/// An exclusive OS lock on the data directory's <c>.lock</c> file, held for the life of the process,
/// so that two copies of the game never write the same saves and database. The OS frees it when the
/// process ends, a crash included.
/// </summary>
internal sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream stream;

    private DataDirectoryLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock; null when another process holds it (<paramref name="held"/> true) or the file cannot be opened (<paramref name="error"/> says why).</summary>
    public static DataDirectoryLock? TryTake(string dataDir, out bool held, out string error)
    {
        held = false;
        error = "";
        var path = Path.Combine(dataDir, FileName);
        try
        {
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            // A sharing violation on a file that is there: another process keeps it locked.
            held = true;
            error = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot lock the data directory {dataDir}: {e.Message}";
            return null;
        }
    }

    /// <summary>The line the second copy shows and logs.</summary>
    public static string AlreadyRunning(string dataDir) => $"Brassfall is already running with that data folder: {dataDir}";

    public void Dispose() => stream.Dispose();
}
