using System.Diagnostics;
using Brassfall.Desktop.Backend;
using Brassfall.Engine.Device;
using Brassfall.Engine.Diagnostics;

namespace Brassfall.Desktop.Tests.Host;

/// <summary>Due notifications reach the desktop's notification service only while the window has no focus, with their texts as plain arguments.</summary>
public sealed class DesktopNotifierTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("brassfall-notify-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static LocalNotification Note(string title, string body) => new(title, body, "game_channel0", "icon0", DateTime.UnixEpoch);

    /// <summary>
    /// The execute bit is needed for the script to be started as a program. Windows has no such
    /// modes, and the call would throw there.
    /// </summary>
    private string FakeProgram(string script)
    {
        var path = Path.Combine(dir, DesktopNotifier.Program);
        File.WriteAllText(path, "#!/bin/sh\n" + script + "\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return path;
    }

    [Theory]
    [InlineData(false, true, 2, 0)]
    [InlineData(true, true, 0, 0)]
    [InlineData(false, false, 0, 1)]
    public void Only_an_unfocused_window_sends_and_a_missing_program_is_said_once(bool focused, bool installed, int sent, int logLines)
    {
        if (installed)
        {
            FakeProgram("exit 0");
        }

        using var log = Log.Capture();
        var started = new List<ProcessStartInfo>();
        var notifier = new DesktopNotifier(() => focused, dir, info =>
        {
            started.Add(info);
            return true;
        });

        notifier.Show(Note("Brassfall", "one"));
        notifier.Show(Note("Brassfall", "two"));

        Assert.Equal(sent, started.Count);
        Assert.All(started, s => Assert.Equal(Path.Combine(dir, DesktopNotifier.Program), s.FileName));
        // Two notes with the program missing give one log line, not two. A focused window gives
        // neither a start nor a line.
        Assert.Equal(logLines, log.Sink.Lines.Count);
    }

    [Fact]
    public void Texts_reach_the_program_as_they_are_whatever_they_hold()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var output = Path.Combine(dir, "args.txt");
        // The list is written under a temporary name and then renamed, so the loop below, which
        // waits only for the file to exist, cannot read half of it.
        FakeProgram($"printf '%s\\n' \"$@\" > '{output}.tmp' && mv '{output}.tmp' '{output}'");
        var title = "--urgency=critical";
        var body = "Coins \"waiting\"; $(touch pwned) `id` & 'more'";

        Assert.True(new DesktopNotifier(() => false, dir).Show(Note(title, body)));

        // A safety limit for the detached program, not a measurement.
        var watch = Stopwatch.StartNew();
        while (!File.Exists(output) && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(20);
        }

        var args = File.ReadAllLines(output);
        Assert.Equal("--app-name=Brassfall", args[0]);
        // The -- ends the options, so a title that looks like one stays text. A shell expanding
        // the body would run its touch command and leave the file checked next.
        Assert.Equal(["--", title, body], args[^3..]);
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
    }
}
