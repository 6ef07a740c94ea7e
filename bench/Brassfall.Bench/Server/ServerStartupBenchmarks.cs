/*
 * Times how long an embedded server takes from the start call to its first healthy answer.
 * BenchmarkDotNet runs it through the instance methods, while the server-load command calls the
 * static method directly with its own directories.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Brassfall.Server.Hosting;

namespace Brassfall.Bench.Server;

/// <summary>Embedded server start-up with a fresh data directory, until /health answers.</summary>
[MemoryDiagnoser]
public class ServerStartupBenchmarks
{
    private string root = string.Empty;
    /// <summary>
    /// Numbers the data directories, so every invocation starts on one that no earlier start has
    /// filled.
    /// </summary>
    private int run;

    [GlobalSetup]
    public void Setup() => root = Path.Combine(Path.GetTempPath(), "brassfall-bench-startup", Guid.NewGuid().ToString("N"));

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(root, recursive: true);

    [Benchmark]
    public Task<double> StartUntilHealthy() => StartUntilHealthyAsync(Path.Combine(root, (run++).ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Milliseconds from the start call until /health answers 200, then stops the server.</summary>
    public static async Task<double> StartUntilHealthyAsync(string dataDirectory)
    {
        var watch = Stopwatch.StartNew();
        await using var host = await GameServerHost.StartAsync(new GameServerHostOptions { DataDirectory = dataDirectory });
        using var http = new HttpClient { BaseAddress = host.BaseAddress };
        using var response = await http.GetAsync("/health");
        // A failed answer throws, so it never passes as a start-up time.
        response.EnsureSuccessStatusCode();
        // Read before the using declarations stop the server, so shutdown is not in the returned
        // value. BenchmarkDotNet times the whole call and does include it.
        return watch.Elapsed.TotalMilliseconds;
    }
}
