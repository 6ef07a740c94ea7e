/*
 * Gathers log output in one concurrent queue shared by the loggers of all categories, so a test
 * can search everything the server wrote.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Brassfall.Server.Tests.Support;

/// <summary>Keeps every formatted log line, exceptions included.</summary>
internal sealed class MemoryLoggerProvider : ILoggerProvider
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(Lines);

    public void Dispose()
    {
    }

    private sealed class Logger(ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The exception is appended because standard formatters leave it out; without one, the
        /// line ends in a space.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue(formatter(state, exception) + " " + exception);
    }
}
