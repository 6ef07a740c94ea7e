using System.Globalization;

namespace Brassfall.Bench.Crash;

/// <summary>The command line both crash commands take: rounds, seed, the program to kill, a work folder and whether to keep it.</summary>
/// <param name="Rounds">Kills to make.</param>
/// <param name="Seed">Seed of the kill moments.</param>
/// <param name="Program">The program given with its option (<c>--client</c> or <c>--server</c>), or null for the built one.</param>
/// <param name="Dir">The work folder given, or null for a temporary one.</param>
/// <param name="Keep">Keep the work folder afterwards.</param>
internal sealed record CrashArguments(int Rounds, int Seed, string? Program, string? Dir, bool Keep)
{
    /// <summary>Reads <paramref name="args"/>; null (after printing the usage) on a mistake.</summary>
    /// <param name="args">The command's arguments.</param>
    /// <param name="command">The command's name, for the usage line.</param>
    /// <param name="programOption">The option naming the program to kill.</param>
    /// <param name="programFile">What that option names, for the usage line.</param>
    /// <param name="rounds">The rounds when none are given.</param>
    public static CrashArguments? Parse(string[] args, string command, string programOption, string programFile, int rounds)
    {
        var seed = 1;
        string? program = null;
        string? dir = null;
        var keep = false;
        for (var i = 0; i < args.Length; i++)
        {
            var more = i + 1 < args.Length;
            switch (args[i])
            {
                case "--rounds" when more && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out rounds) && rounds > 0:
                case "--seed" when more && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out seed):
                    i++;
                    break;
                case var option when option == programOption && more:
                    program = args[++i];
                    break;
                case "--dir" when more:
                    dir = args[++i];
                    break;
                case "--keep":
                    keep = true;
                    break;
                default:
                    Console.Error.WriteLine($"usage: {command} [--rounds N] [--seed S] [{programOption} {programFile}] [--dir DIR] [--keep]");
                    return null;
            }
        }

        return new CrashArguments(rounds, seed, program, dir, keep);
    }
}
