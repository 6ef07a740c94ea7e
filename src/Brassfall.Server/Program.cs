using Brassfall.Server.Hosting;

namespace Brassfall.Server;

public static class Program
{
    /// <summary>Setting sections the command line may set; anything else is a mistyped option, not a silent no-op.</summary>
    private static readonly string[] KnownSections = ["Brassfall", "Urls", "Logging", "Kestrel", "AllowedHosts", "Environment"];

    internal const string Usage = """
        Usage: Brassfall.Server [--help] [--<Setting>=<value> ...]

        Runs the Brassfall game server (POST /capi/unicmd, the redemption page at /redeem, GET /health, GET /metrics).

        Settings (appsettings.json, then environment variables, then these options):
          --Urls=http://127.0.0.1:48100          where to listen
          --Brassfall:ConnectionString=<cs>      PostgreSQL (Host=...) or SQLite (Data Source=...);
                                                 default: server.db in the data directory
          --Brassfall:DataDirectory=<dir>        default: $XDG_DATA_HOME/brassfall, else ~/.local/share/brassfall
          --Brassfall:PublicBaseUrl=<url>        address players' browsers reach this server at
          --Brassfall:TokenIdleMinutes=30
          --Brassfall:Rules:<Name>=<value>       any game rule, e.g. --Brassfall:Rules:MaxDropCoins=80
          --Logging:LogLevel:Default=Information
          --help, -h                             this text

        Exit codes: 0 after a clean stop or --help, 2 for an option it does not know.
        """;

    public static int Main(string[] args) =>
        Run(args, Console.Out, Console.Error, a => GameServerApp.Build(a).Run());

    /// <summary>Checks the command line before anything is created, then starts the server with <paramref name="start"/>.</summary>
    /// <returns>0 after help or a clean stop; 2 for an option the server does not know.</returns>
    internal static int Run(string[] args, TextWriter output, TextWriter error, Action<string[]> start)
    {
        if (args.Any(a => a is "-h" or "-?" or "/?" || string.Equals(a, "--help", StringComparison.OrdinalIgnoreCase)))
        {
            output.Write(Usage);
            return 0;
        }

        if (FirstBadOption(args) is { } bad)
        {
            error.WriteLine($"Unknown option: {bad}");
            error.WriteLine("Run with --help for the options.");
            return 2;
        }

        start(args);
        return 0;
    }

    /// <summary>The first argument that is not a setting of a known section, as --Key=value or --Key value; null when all are.</summary>
    private static string? FirstBadOption(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                return arg;
            }

            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            var key = eq < 0 ? arg[2..] : arg[2..eq];
            if (!IsKnownKey(key))
            {
                return arg;
            }

            if (eq < 0)
            {
                // "--Key value": the value is the next argument, and there must be one.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return arg;
                }

                i++;
            }
        }

        return null;
    }

    private static bool IsKnownKey(string key)
    {
        var section = key.Split(':', 2)[0];
        return key.Length > 0 && !key.EndsWith(':') && KnownSections.Any(s => string.Equals(s, section, StringComparison.OrdinalIgnoreCase));
    }
}
