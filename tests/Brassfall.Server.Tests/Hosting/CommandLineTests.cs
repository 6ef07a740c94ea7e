namespace Brassfall.Server.Tests.Hosting;

public sealed class CommandLineTests
{
    /// <summary>Command lines and what the standalone server must do with them: the exit code, and whether it starts.</summary>
    public static TheoryData<string, int, bool> Cases => new()
    {
        { "--help", 0, false },
        { "-h", 0, false },
        { "--Urls=http://127.0.0.1:0 --help", 0, false },
        { "--verbose", 2, false },
        { "--port 8080", 2, false },
        { "serve", 2, false },
        { "--Brassfall:DataDirectory", 2, false },
        { "--Urls=http://127.0.0.1:0 --Brassfall:Rules:MaxDropCoins 80 --logging:loglevel:default=Warning", 0, true },
        { "", 0, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Command_line_is_checked_before_anything_starts(string line, int exitCode, bool starts)
    {
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        using var output = new StringWriter();
        using var error = new StringWriter();
        var started = false;

        var code = Program.Run(args, output, error, a => started = a.SequenceEqual(args));

        Assert.Equal(exitCode, code);
        Assert.Equal(starts, started);
        if (!starts)
        {
            // Help goes to the output, a bad option to the error stream; neither says anything else.
            Assert.Equal(exitCode == 0, output.ToString().StartsWith("Usage:", StringComparison.Ordinal));
            Assert.Equal(exitCode == 2, error.ToString().Contains("--help", StringComparison.Ordinal));
        }
    }
}
