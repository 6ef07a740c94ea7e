using BenchmarkDotNet.Running;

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

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
