using System.Net;
using System.Net.Sockets;
using Brassfall.Desktop.Tests.Support;

namespace Brassfall.Desktop.Tests.Host;

/// <summary>The game's first frames run behind the splash, which waits for the login answer only so long.</summary>
public sealed class StartupSplashTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("brassfall-splash-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowTheory]
    [InlineData(false, "login applied in frame")]
    [InlineData(true, "no login answer in time")]
    public void The_autoplay_reports_its_start_up_and_plays_on_when_the_server_never_answers(bool silentServer, string expected)
    {
        // A server that takes the connection and never answers holds the login request open.
        using var silent = silentServer ? new TcpListener(IPAddress.Loopback, 0) : null;
        silent?.Start();
        var args = new List<string> { "--autoplay", "0.5", "--window", "360x640", "--data-dir", Path.Combine(dir, "data") };
        if (silent != null)
        {
            args.AddRange(["--server", $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}"]);
        }

        // The embedded server may take long to answer on a loaded test machine; the silent one is given up on soon.
        var wait = new Dictionary<string, string?> { ["BRASSFALL_SPLASH_LOGIN_WAIT"] = silentServer ? "2" : "60" };
        var (code, stdout, stderr) = DesktopProcess.Run(args, TimeSpan.FromSeconds(120), wait);

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("autoplay: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("frame-thread I/O during play: ", StringComparison.Ordinal));
        var startup = Assert.Single(lines, l => l.StartsWith("start-up: ", StringComparison.Ordinal));
        Assert.Contains(expected, startup, StringComparison.Ordinal);
    }
}
