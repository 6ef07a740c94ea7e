namespace Brassfall.Desktop;

public static class Program
{
    /// <summary>Exit code for a missing display or an unusable GL context.</summary>
    public const int NoDisplay = 2;

    /// <summary>Exit code for a bad command line.</summary>
    public const int BadArguments = 64;

    /// <summary>Exit code for an error nothing else caught.</summary>
    public const int Crashed = 70;

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            if (error.Length == 0)
            {
                Console.WriteLine(CommandLine.Usage);
                return 0;
            }

            Console.Error.WriteLine($"brassfall: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return BadArguments;
        }

        try
        {
            return DesktopApp.Run(options);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever escapes still reaches the log (where the folder already exists) and stderr.
            Startup.StartupReport.Tell($"unexpected error: {e}", options.ResolveDataDir(), error: true, showWindow: false, window: null);
            return Crashed;
        }
    }
}
