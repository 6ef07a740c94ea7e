namespace Brassfall.Desktop;

public static class Program
{
    /// <summary>Exit code for a missing display or an unusable GL context.</summary>
    public const int NoDisplay = 2;

    /// <summary>Exit code for a bad command line.</summary>
    public const int BadArguments = 64;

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

        return DesktopApp.Run(options);
    }
}
