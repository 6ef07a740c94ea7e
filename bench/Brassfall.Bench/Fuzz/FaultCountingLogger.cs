using Microsoft.Extensions.Logging;

namespace Brassfall.Bench.Fuzz;

/// <summary>
/// Counts the server's log entries that carry an exception at error level or above: the endpoint catches a command
/// that throws and answers <c>RET_SYSFAIL</c>, which is also a legitimate refusal, so the log is where a fault shows.
/// </summary>
public sealed class FaultCountingLogger : ILoggerProvider, ILogger
{
    private int faults;
    private volatile string? last;

    /// <summary>Faults logged so far.</summary>
    public int Faults => Volatile.Read(ref faults);

    /// <summary>The last fault's text.</summary>
    public string? Last => last;

    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        ArgumentNullException.ThrowIfNull(formatter);
        if (logLevel >= LogLevel.Error && exception != null)
        {
            last = formatter(state, exception) + " " + exception;
            Interlocked.Increment(ref faults);
        }
    }

    public void Dispose()
    {
    }
}
