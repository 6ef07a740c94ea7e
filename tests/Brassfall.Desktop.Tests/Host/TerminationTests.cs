using System.Diagnostics;
using System.Runtime.InteropServices;
using Brassfall.Desktop.Tests.Support;

namespace Brassfall.Desktop.Tests.Host;

/// <summary>A signal ends the real game the way the close button does: saved, and the process gone.</summary>
public sealed class TerminationTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("brassfall-signal-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>Waits up to a minute for <paramref name="file"/> to hold <paramref name="text"/>; fails at once, with the output, if the game ends first.</summary>
    private static void WaitUntilWritten(Process p, string file, string text, string timeout, Task<string> stdout, Task<string> stderr)
    {
        var watch = Stopwatch.StartNew();
        while (!(File.Exists(file) && File.ReadAllText(file).Contains(text, StringComparison.Ordinal)))
        {
            if (p.HasExited)
            {
                Assert.Fail($"the game ended early (exit {p.ExitCode}):\n{stdout.Result}\n{stderr.Result}");
            }

            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), timeout);
            Thread.Sleep(100);
        }
    }

    private static bool HasRasteriserThreads(int pid)
    {
        try
        {
            return Directory.EnumerateDirectories($"/proc/{pid}/task")
                .Any(static t => File.ReadAllText(Path.Combine(t, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal));
        }
        catch (IOException)
        {
            return false;
        }
    }

    [WindowFact]
    public void Sigterm_during_play_saves_the_table_and_exits_cleanly()
    {
        const int sigterm = 15;
        var data = Path.Combine(dir, "data");
        var prefs = Path.Combine(data, "prefs.json");
        using var p = DesktopProcess.Start(["--data-dir", data]);
        var before = "";
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            // The login's sync stores the state and the table; the save at the end stores the table
            // again, with the coins where the pusher has moved them since.
            WaitUntilWritten(p, prefs, "version", "no login within a minute", stdout, stderr);

            // Let the pusher move the coins; the next sync is 10 s away.
            Thread.Sleep(500);
            before = File.ReadAllText(prefs);
            Assert.Equal(0, kill(p.Id, sigterm));
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "the game still runs 30 s after SIGTERM");
        }
        finally
        {
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
            }
        }

        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{stdout.Result}\n{stderr.Result}");
        Assert.NotEqual(before, File.ReadAllText(prefs));
    }

    [WindowFact]
    public void Sigterm_closes_the_message_a_second_copy_shows()
    {
        const int sigterm = 15;
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var log = Path.Combine(data, "brassfall.log");

        // The test process stands in for the first copy: it holds the folder's lock as the game does.
        using var held = new FileStream(Path.Combine(data, ".lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        using var p = DesktopProcess.Start(["--data-dir", data]);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            // The refusal is logged just before its message window opens and waits for the player.
            WaitUntilWritten(p, log, "already running", "no refusal within a minute", stdout, stderr);

            // Its window is up once the GL's rasteriser threads run; the signals are taken over right after.
            var watch = Stopwatch.StartNew();
            while (!HasRasteriserThreads(p.Id) && watch.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(100);
            }

            Thread.Sleep(1000);
            Assert.False(p.HasExited, "the message did not wait for the player");
            Assert.Equal(0, kill(p.Id, sigterm));
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(10)), "the message still shows 10 s after SIGTERM");
        }
        finally
        {
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
            }
        }

        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{stdout.Result}\n{stderr.Result}");
    }
}
