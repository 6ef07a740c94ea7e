namespace Brassfall.Desktop.Startup;

/// <summary>The <c>--trace</c> file: one line per request and answer, flushed as written so a crash keeps them.</summary>
internal sealed class TraceFile : IDisposable
{
    private readonly StreamWriter writer;
    private readonly Lock gate = new();

    private TraceFile(StreamWriter writer) => this.writer = writer;

    public static TraceFile? Open(string path, out string error)
    {
        error = "";
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            return new TraceFile(new StreamWriter(full, append: false) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot write the trace file {path}: {e.Message}";
            return null;
        }
    }

    public void Write(string line)
    {
        lock (gate)
        {
            try
            {
                writer.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the trace is a diagnostic.
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer.Dispose();
        }
    }
}
