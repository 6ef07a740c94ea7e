using BenchmarkDotNet.Running;
using Brassfall.Bench.Crash;
using Brassfall.Bench.Fuzz;
using Brassfall.Bench.Physics;
using Brassfall.Bench.Server;
using Brassfall.Bench.Slots;
using Brassfall.Bench.Table;

namespace Brassfall.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Load runs and per-step percentiles measure a running system, which BenchmarkDotNet's method
        // timing does not fit: those commands run on their own; everything else goes to BenchmarkDotNet.
        var command = args.Length > 0 ? args[0] : "";
        var rest = args.Length > 0 ? args[1..] : [];
        var code = command switch
        {
            "server-load" => ServerLoad.RunAsync(rest).GetAwaiter().GetResult(),
            "slot-sim" => SlotSimRunner.Run(rest),
            "fuzz" => FuzzRunner.Run(rest),
            "crash-client" => CrashClient.Run(rest),
            "crash-server" => CrashServer.Run(rest),
            _ when command.StartsWith("physics-", StringComparison.Ordinal) => PhysicsStepRunner.Run(command, rest),
            _ when command.StartsWith("table-", StringComparison.Ordinal) => TableBenchRunner.Run(command, rest),
            _ => -1,
        };
        if (code >= 0)
        {
            return code;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
