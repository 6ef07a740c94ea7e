/*
 * Runs the program as a child process and judges its start by exit code, standard error, log and
 * the files left behind. xUnit builds a new instance for each case, so each gets its own temporary
 * folder, which Dispose deletes; child processes must be gone by then. The data folder is a
 * subfolder that a test creates itself only when it has to exist beforehand. Most runs go through
 * DesktopProcess.Run and end by themselves, while the game that must keep playing is started with
 * DesktopProcess.Start and killed at the end.
 */
using System.Diagnostics;
using Brassfall.Desktop.Tests.Support;

namespace Brassfall.Desktop.Tests.Host;

/// <summary>How the program treats its data folder before the game runs: one copy per folder, and failures told where the player looks.</summary>
public sealed class DataFolderStartupTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly string dir = Directory.CreateTempSubdirectory("brassfall-folder-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("--screenshot")]
    [InlineData("--autoplay")]
    public void A_second_copy_on_a_locked_folder_says_so_and_leaves_the_folder_alone(string mode)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var log = Path.Combine(data, "brassfall.log");
        // This line must still come first afterwards, which shows that the second copy adds to the
        // log and does not start it anew.
        File.WriteAllText(log, "earlier line\n");
        var shot = Path.Combine(dir, "shot.png");

        // The test process stands in for the first copy: it holds the folder's lock as the game does.
        using (new FileStream(Path.Combine(data, ".lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            // Nobody answers a message window in an unattended run: the refusal must not wait for a click.
            string[] run = mode == "--autoplay" ? ["--autoplay", "5"] : ["--screenshot", shot, "--frames", "5"];
            var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", data, .. run], Limit);

            Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
            Assert.Contains($"Brassfall is already running with that data folder: {data}", stderr, StringComparison.Ordinal);
        }

        var lines = File.ReadAllLines(log);
        Assert.Equal("earlier line", lines[0]);
        Assert.Contains(lines, l => l.Contains("already running with that data folder", StringComparison.Ordinal));
        // Only the --screenshot row passes this path to the program; in the --autoplay row the
        // file is never asked for.
        Assert.False(File.Exists(shot), "the second copy rendered");
        // The exact listing rules out saved state or a database from the second copy. The lock
        // file stays on disk after its stream is closed, and ordinal order puts the dot before the
        // letter b.
        Assert.Equal(
            [".lock", "brassfall.log"],
            Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [WindowFact]
    public void A_running_game_turns_a_second_copy_on_its_folder_away()
    {
        var data = Path.Combine(dir, "data");
        var prefs = Path.Combine(data, "prefs.json");
        using var first = DesktopProcess.Start(["--data-dir", data]);
        // Both pipes are read from the start, because a child that fills an unread pipe blocks in
        // its write and would never reach the login.
        var firstOut = first.StandardOutput.ReadToEndAsync();
        var firstErr = first.StandardError.ReadToEndAsync();
        try
        {
            // The first copy is in play once its login has saved the player's state.
            var watch = Stopwatch.StartNew();
            while (!File.Exists(prefs))
            {
                // The exit is checked before the time, so a crash is reported as an early end and
                // not as a slow login.
                Assert.False(first.HasExited, "the first copy ended early");
                Assert.True(watch.Elapsed < Limit, "the first copy did not log in within a minute");
                Thread.Sleep(100);
            }

            var (code, stdout, stderr) = DesktopProcess.Run(["--data-dir", data, "--screenshot", Path.Combine(dir, "shot.png"), "--frames", "5"], Limit);

            Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
            Assert.Contains($"Brassfall is already running with that data folder: {data}", stderr, StringComparison.Ordinal);
            Assert.False(first.HasExited, "the first copy ended");
            Assert.False(File.Exists(Path.Combine(dir, "shot.png")), "the second copy rendered");
        }
        finally
        {
            // This copy would play on without end, so it is killed even when an assertion has
            // failed. Its exit closes the pipes, which lets both readers finish, and frees the
            // folder for Dispose.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
            Task.WaitAll(firstOut, firstErr);
        }
    }

    [Theory]
    [InlineData(2, "--screenshot", "shot.png")]
    [InlineData(0, "--help", "")]
    [InlineData(64, "--no-such-option", "")]
    public void A_run_that_ends_before_the_game_does_not_create_the_data_folder(int exit, string option, string value)
    {
        var data = Path.Combine(dir, "data");
        // An option without a value is passed alone, as in --data-dir, data, --help. The
        // screenshot name is joined to the temporary folder, outside the data folder.
        string[] args = value.Length == 0 ? ["--data-dir", data, option] : ["--data-dir", data, option, Path.Combine(dir, value)];
        // With both display variables set to null, the screenshot row has to end with code 2.
        var (code, stdout, stderr) = DesktopProcess.Run(args, Limit, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(code == exit, $"exit {code}\n{stdout}\n{stderr}");
        Assert.False(Directory.Exists(data), "the data folder was created");
    }

    [WindowFact]
    public void A_failure_after_the_window_opens_is_written_to_the_log()
    {
        var data = Path.Combine(dir, "data");
        // A folder where the trace file should go: the trace cannot be opened, so the game cannot start.
        var trace = Directory.CreateDirectory(Path.Combine(dir, "trace")).FullName;
        var (code, stdout, stderr) = DesktopProcess.Run(
            ["--data-dir", data, "--trace", trace, "--screenshot", Path.Combine(dir, "shot.png"), "--frames", "5"], Limit);

        Assert.True(code != 0, $"exit {code}\n{stdout}\n{stderr}");
        // The log lies inside the data folder, so here the folder must exist, unlike after the
        // early endings above. A missing log makes the read throw and fails the test too.
        var logged = File.ReadAllText(Path.Combine(data, "brassfall.log"));
        Assert.Contains("[Error]", logged, StringComparison.Ordinal);
        Assert.Contains(trace, logged, StringComparison.Ordinal);
    }
}
