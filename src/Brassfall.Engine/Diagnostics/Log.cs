namespace Brassfall.Engine.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Chatter useful while developing.</summary>
    Info,
    /// <summary>Something unexpected that the code handled.</summary>
    Warn,
    /// <summary>A failure: an operation was skipped.</summary>
    Error,
}

/// <summary>Receives log lines. Implementations must be thread safe.</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(LogLevel level, string text);
}

/// <summary>
/// The platform log. Diagnostics that must reach a person (data errors, server result codes,
/// window-manager errors) go here; the host decides where the lines end up.
/// </summary>
/// <remarks>Callable from any thread.</remarks>
public static class Log
{
    private static readonly AsyncLocal<MemoryLogSink?> Captured = new();
    private static volatile ILogSink sink = new ConsoleLogSink();

    /// <summary>The current sink. Tests swap in a <see cref="MemoryLogSink"/>.</summary>
    public static ILogSink Sink
    {
        get => sink;
        set => sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Logs an informational line.</summary>
    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Logs a warning.</summary>
    public static void Warn(string text) => Write(LogLevel.Warn, text);

    /// <summary>Logs an error.</summary>
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>
    /// Sends the lines written by this logical flow (this thread and the tasks it starts) to a fresh
    /// <see cref="MemoryLogSink"/> until the scope is disposed, instead of the global sink. Tests use it
    /// so that tests running in parallel do not see each other's lines.
    /// </summary>
    public static LogCapture Capture() => new(Captured);

    private static void Write(LogLevel level, string text)
    {
        var local = Captured.Value;
        if (local != null)
        {
            local.Write(level, text);
        }
        else
        {
            sink.Write(level, text);
        }
    }
}
