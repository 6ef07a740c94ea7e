using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Threading.Channels;
using Brassfall.Engine.Diagnostics;

namespace Brassfall.Game.Analytics;

/// <summary>
/// Appends each event as one JSON object on its own line to a file, for example
/// <c>{"time":"2026-12-25T02:33:42.123Z","name":"Coin_Count","params":{"Value":1234}}</c>.
/// </summary>
/// <remarks>
/// <see cref="Add"/> only queues the event: a background task formats and writes it, so the frame
/// never waits for the disk. The queue holds at most <see cref="DefaultCapacity"/> events; beyond that
/// events are dropped with one warning. Before a line would take the file past <see cref="MaxBytes"/>
/// the file becomes <c>&lt;name&gt;.1</c> (replacing an older one) and a new file is started. A file
/// that cannot be written is reported once per outage and never throws; writing resumes when it can.
/// </remarks>
public sealed class JsonLinesAnalyticsSink : IDisposable
{
    /// <summary>The default size a file may reach before it is rotated: 10 MiB.</summary>
    public const long DefaultMaxBytes = 10 * 1024 * 1024;

    /// <summary>The default number of events the queue holds before new ones are dropped.</summary>
    public const int DefaultCapacity = 10_000;

    private static readonly JsonWriterOptions JsonOptions = new()
    {
        // The file is read by people and tools, never embedded in a page: keep names readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Channel<AnalyticsEvent> queue;
    private readonly Task writer;
    private readonly object gate = new();
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private readonly Utf8JsonWriter json;
    private long maxBytes = DefaultMaxBytes;
    private long accepted;
    private long finished;
    private long dropped;
    private bool stopped;
    private bool disposed;
    private bool failing;

    /// <summary>Starts the writer for <paramref name="path"/>; the file and its folder are created on the first write.</summary>
    /// <param name="path">The file to append to.</param>
    /// <param name="capacity">How many events may wait to be written before new ones are dropped.</param>
    public JsonLinesAnalyticsSink(string path, int capacity = DefaultCapacity)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Path = System.IO.Path.GetFullPath(path);
        json = new Utf8JsonWriter(buffer, JsonOptions);
        queue = Channel.CreateBounded<AnalyticsEvent>(new BoundedChannelOptions(capacity)
        {
            FullMode = BoundedChannelFullMode.Wait,
            SingleReader = true,
            // The writer must never run inline on the thread that adds an event.
            AllowSynchronousContinuations = false,
        });
        writer = Task.Run(RunAsync);
    }

    /// <summary>The file written to.</summary>
    public string Path { get; }

    /// <summary>The size in bytes a file may reach before it is rotated; <see cref="DefaultMaxBytes"/> unless set.</summary>
    /// <remarks>A single line longer than this is still written, alone in its file.</remarks>
    public long MaxBytes
    {
        get => Interlocked.Read(ref maxBytes);
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            Interlocked.Exchange(ref maxBytes, value);
        }
    }

    /// <summary>How many events were dropped because the queue was full.</summary>
    public long Dropped => Interlocked.Read(ref dropped);

    /// <summary>Queues <paramref name="e"/> for writing; never blocks and never touches the disk. Ignored once disposed.</summary>
    public void Add(AnalyticsEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (Volatile.Read(ref disposed))
        {
            return;
        }

        if (queue.Writer.TryWrite(e))
        {
            Interlocked.Increment(ref accepted);
        }
        else if (Interlocked.Increment(ref dropped) == 1)
        {
            Log.Warn($"analytics file {Path}: the write queue is full, events are being dropped");
        }
    }

    /// <summary>Waits until every event queued before the call has been written (or given up on).</summary>
    /// <remarks>Blocks the calling thread: for exit and tests, not for a frame.</remarks>
    public void Flush()
    {
        var target = Interlocked.Read(ref accepted);
        lock (gate)
        {
            while (finished < target && !stopped)
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Writes what is queued, then stops the writer. Later events are ignored.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, true))
        {
            return;
        }

        Flush();
        queue.Writer.TryComplete();
    }

    private async Task RunAsync()
    {
        var batch = new List<AnalyticsEvent>();
        try
        {
            while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
            {
                batch.Clear();
                while (batch.Count < 4096 && queue.Reader.TryRead(out var e))
                {
                    batch.Add(e);
                }

                WriteBatch(batch);
                lock (gate)
                {
                    finished += batch.Count;
                    Monitor.PulseAll(gate);
                }
            }
        }
        finally
        {
            lock (gate)
            {
                stopped = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void WriteBatch(List<AnalyticsEvent> batch)
    {
        FileStream? stream = null;
        try
        {
            FrameThreadIo.Note("analytics write");
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                // Recreated each time so that a data folder removed while the game runs comes back.
                Directory.CreateDirectory(folder);
            }

            stream = Open();
            var limit = MaxBytes;
            foreach (var e in batch)
            {
                var line = Format(e);
                if (stream.Length > 0 && stream.Length + line.Length > limit)
                {
                    stream.Dispose();
                    File.Move(Path, Path + ".1", overwrite: true);
                    stream = Open();
                }

                stream.Write(line);
            }

            stream.Flush();
            if (failing)
            {
                failing = false;
                Log.Info($"analytics file {Path} is written again");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!failing)
            {
                failing = true;
                Log.Error($"analytics file {Path} cannot be written, events are dropped until it can: {ex.Message}");
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Anything else is a bug in formatting one event; losing the batch beats losing the writer.
            Log.Error($"analytics file {Path}: {batch.Count} events were not written: {ex}");
        }
        finally
        {
            stream?.Dispose();
        }
    }

    private FileStream Open()
    {
        var stream = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        try
        {
            if (stream.Length > 0)
            {
                // A run that died mid-line leaves a partial line: start ours on a fresh one.
                stream.Seek(-1, SeekOrigin.End);
                if (stream.ReadByte() != '\n')
                {
                    stream.WriteByte((byte)'\n');
                }
            }

            stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private ReadOnlySpan<byte> Format(AnalyticsEvent e)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteString("time", e.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        json.WriteString("name", e.Name);
        json.WriteStartObject("params");
        foreach (var (key, value) in e.Parameters)
        {
            WriteValue(key, value);
        }

        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        buffer.Write("\n"u8);
        return buffer.WrittenSpan;
    }

    private void WriteValue(string key, object? value)
    {
        switch (value)
        {
            case long l:
                json.WriteNumber(key, l);
                break;
            case int i:
                json.WriteNumber(key, i);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumber(key, d);
                break;
            case float f when float.IsFinite(f):
                json.WriteNumber(key, f);
                break;
            case bool b:
                json.WriteBoolean(key, b);
                break;
            case null or double or float:
                // JSON has no NaN or infinity.
                json.WriteNull(key);
                break;
            default:
                json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
