using System.Globalization;
using System.Text;

namespace Brassfall.Engine.Diagnostics;

/// <summary>
/// Appends warnings and errors, with a UTC time stamp, to a log file, and passes every line on to
/// another sink. A file that cannot be written turns the sink into a plain pass-through.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The file is started afresh once it grows beyond this many bytes.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private readonly Lock gate = new();
    private readonly ILogSink next;
    private StreamWriter? writer;

    /// <summary>Opens (or creates) <paramref name="path"/> for appending; lines also go to <paramref name="next"/>.</summary>
    public FileLogSink(string path, ILogSink next)
    {
        this.next = next ?? throw new ArgumentNullException(nameof(next));
        try
        {
            var info = new FileInfo(path);
            var mode = info.Exists && info.Length > MaxBytes ? FileMode.Create : FileMode.Append;
            writer = new StreamWriter(new FileStream(path, mode, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            next.Write(LogLevel.Warn, $"log file {path} cannot be written: {e.Message}");
        }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        next.Write(level, text);
        if (level == LogLevel.Info)
        {
            return;
        }

        lock (gate)
        {
            if (writer == null)
            {
                return;
            }

            try
            {
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [{level}] {text}"));
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it: stop writing the file.
                writer.Dispose();
                writer = null;
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
