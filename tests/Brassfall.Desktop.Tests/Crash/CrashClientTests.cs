/*
 * Runs the crash bench against the real desktop client, killing it once in each of three phases,
 * and checks that what the server acknowledged survives every restart.
 */
using Brassfall.Bench.Crash;
using Brassfall.Desktop.Tests.Support;

namespace Brassfall.Desktop.Tests.Crash;

public class CrashClientTests
{
    [Fact]
    public void A_client_killed_during_a_save_a_sync_and_play_starts_again_and_keeps_what_the_server_acknowledged()
    {
        using var output = new StringWriter();
        var options = new CrashClientOptions
        {
            Rounds = 3,
            Seed = 3,
            ClientDll = DesktopProcess.DllPath,
            Phases = [ClientKillPhase.Save, ClientKillPhase.Sync, ClientKillPhase.Play],
        };

        var result = CrashClient.Execute(options, output);

        Assert.True(result.Passed, output.ToString());
        // Three kills need four starts: the first one and a restart after each kill.
        Assert.Equal(4, result.Starts);
        Assert.Equal(result.Starts, result.Loaded);
        Assert.Equal(3, result.Checks);
        Assert.Equal(3, result.Kills.Values.Sum());
        Assert.Empty(result.Recoveries);
    }
}
