using BenchmarkDotNet.Running;
using Brassfall.Bench.Physics;

namespace Brassfall.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Plain load commands measure a running system, which BenchmarkDotNet's method timing does not fit.
        if (args.Length > 0 && args[0] == "server-load")
        {
            return Server.ServerLoad.RunAsync(args[1..]).GetAwaiter().GetResult();
        }

        // Commands that need per-step percentiles or long simulated runs bypass BenchmarkDotNet.
        if (args.Length > 0 && args[0].StartsWith("physics-", StringComparison.Ordinal))
        {
            var code = PhysicsStepRunner.Run(args[0], args[1..]);
            if (code >= 0)
            {
                return code;
            }
        }

        if (args.Length > 0 && args[0].StartsWith("table-", StringComparison.Ordinal) && Table.TableBenchRunner.Run(args[0], args[1..]) is var table and >= 0)
        {
            return table;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
