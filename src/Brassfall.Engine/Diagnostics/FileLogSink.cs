using System.Globalization;
using System.Text;
using System.Threading.Channels;

namespace Brassfall.Engine.Diagnostics;

/// <summary>
/// Appends warnings and errors, with a UTC time stamp, to a log file, and passes every line on to
/// another sink. A file that cannot be written turns the sink into a plain pass-through.
/// </summary>
/// <remarks>
/// Lines are queued and written by a background writer in the order they were logged, so a caller
/// (the frame thread) never waits for the disk or the console. <see cref="Flush"/> waits for the queue;
/// <see cref="Dispose"/> writes what is left and closes the file.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The file is started afresh once it grows beyond this many bytes.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private readonly ILogSink next;
    private readonly Channel<Entry> queue = Channel.CreateUnbounded<Entry>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writerTask;
    private readonly object flushGate = new();
    private long queuedCount;
    private long writtenCount;
    private StreamWriter? writer;
    private volatile bool closed;

    /// <summary>Opens (or creates) <paramref name="path"/> for appending; lines also go to <paramref name="next"/>.</summary>
    public FileLogSink(string path, ILogSink next)
    {
        this.next = next ?? throw new ArgumentNullException(nameof(next));
        try
        {
            var info = new FileInfo(path);
            var mode = info.Exists && info.Length > MaxBytes ? FileMode.Create : FileMode.Append;
            writer = new StreamWriter(new FileStream(path, mode, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            next.Write(LogLevel.Warn, $"log file {path} cannot be written: {e.Message}");
        }

        writerTask = writer == null ? Task.CompletedTask : Task.Run(WriteQueuedAsync);
    }

    private readonly record struct Entry(LogLevel Level, string Text, DateTime Stamp);

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        if (closed || writer == null || !queue.Writer.TryWrite(new Entry(level, text, DateTime.UtcNow)))
        {
            // Without a file (or after disposal) the sink only passes lines on.
            next.Write(level, text);
            return;
        }

        Interlocked.Increment(ref queuedCount);
    }

    /// <summary>Waits until every line logged so far has been written.</summary>
    public void Flush()
    {
        var target = Interlocked.Read(ref queuedCount);
        lock (flushGate)
        {
            while (Interlocked.Read(ref writtenCount) < target && !writerTask.IsCompleted)
            {
                Monitor.Wait(flushGate, 50);
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        queue.Writer.TryComplete();
        writerTask.Wait();
        writer?.Dispose();
        writer = null;
    }

    private async Task WriteQueuedAsync()
    {
        var reader = queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out var entry))
            {
                WriteNow(entry);
                Interlocked.Increment(ref writtenCount);
            }

            try
            {
                writer?.Flush();
            }
            catch (IOException)
            {
                StopFile();
            }

            lock (flushGate)
            {
                Monitor.PulseAll(flushGate);
            }
        }
    }

    private void WriteNow(Entry entry)
    {
        next.Write(entry.Level, entry.Text);
        if (entry.Level == LogLevel.Info || writer == null)
        {
            return;
        }

        try
        {
            FrameThreadIo.Note("log write");
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{entry.Stamp:yyyy-MM-ddTHH:mm:ss.fffZ} [{entry.Level}] {entry.Text}"));
        }
        catch (IOException)
        {
            StopFile();
        }
    }

    private void StopFile()
    {
        // A full disk must not take the game down with it: stop writing the file.
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // Closing a file on a full disk can fail as well; it is dropped either way.
        }

        writer = null;
    }
}
