using Npgsql;

namespace Brassfall.Server.Storage;

/// <summary>Which database failures are worth running a transaction again for, and how long to wait first.</summary>
internal static class TransientRetry
{
    /// <summary>Runs of one transaction: the first and at most three repeats.</summary>
    public const int Attempts = 4;

    private static readonly int[] BaseDelaysMs = [20, 80, 200];

    /// <summary>
    /// True for failures that say nothing about the request: the server out of connection slots or other
    /// resources (53xxx), a serialization failure or deadlock (40001, 40P01), a dropped or refused connection
    /// (08xxx, 57P01–57P03), and what Npgsql itself calls transient (timeouts, network errors).
    /// </summary>
    public static bool IsTransient(Exception e) => e switch
    {
        PostgresException pg => pg.SqlState.StartsWith("53", StringComparison.Ordinal)
            || pg.SqlState.StartsWith("08", StringComparison.Ordinal)
            || pg.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected
                or PostgresErrorCodes.AdminShutdown or PostgresErrorCodes.CrashShutdown or PostgresErrorCodes.CannotConnectNow
            || pg.IsTransient,
        NpgsqlException npgsql => npgsql.IsTransient,
        _ => false,
    };

    /// <summary>The wait before repeat <paramref name="retry"/> (1-based): 20, 80, then 200 ms, each ±50 % so instances do not retry in step.</summary>
    public static TimeSpan Delay(int retry, Random random)
    {
        var baseMs = BaseDelaysMs[Math.Clamp(retry, 1, BaseDelaysMs.Length) - 1];
        return TimeSpan.FromMilliseconds(baseMs * (0.5 + random.NextDouble()));
    }
}
