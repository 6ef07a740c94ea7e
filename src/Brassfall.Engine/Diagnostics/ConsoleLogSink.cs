namespace Brassfall.Engine.Diagnostics;

/// <summary>Writes warnings and errors to standard error; informational lines only when asked.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock gate = new();

    /// <summary>Whether <see cref="LogLevel.Info"/> lines are written too.</summary>
    public bool Verbose { get; init; }

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Info && !Verbose)
        {
            return;
        }

        lock (gate)
        {
            Console.Error.WriteLine($"[{level}] {text}");
        }
    }
}
