/*
 * Runs the crash bench for two rounds with a fixed seed and checks its totals, using the bench's
 * own output as the failure message so a failed run shows what it wrote.
 */
using Brassfall.Bench.Crash;

namespace Brassfall.Server.Tests.Crash;

public class CrashServerTests
{
    [Fact]
    public async Task A_server_killed_under_load_restarts_with_a_sound_database_holding_every_believed_report()
    {
        using var output = new StringWriter();

        var result = await CrashServer.ExecuteAsync(
            new CrashServerOptions { Rounds = 2, Seed = 3, ServerDll = Path.Combine(AppContext.BaseDirectory, "Brassfall.Server.dll") },
            output);

        Assert.True(result.Passed, output.ToString());
        Assert.Equal(2, result.Restarts);
        Assert.Equal(2, result.QuickChecksOk);
        // Two rounds over the same clients must check twice as many accounts as there are clients.
        Assert.Equal(2 * result.Clients, result.AccountsChecked);
        Assert.True(result.Believed > 0, output.ToString());
    }
}
