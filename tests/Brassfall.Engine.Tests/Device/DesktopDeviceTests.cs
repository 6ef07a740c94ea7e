/*
 * Exercises DesktopDevice against a temporary folder: the device id, opening web addresses,
 * vibration requests and stored notifications. A restart is imitated by building a second device
 * over the same folder, so only what reached the disk carries over. The id lives in two copies, a
 * file and a preference, with a local server as the last source before a new id is made. Process
 * starts and the server's answer are passed in as delegates, so no program is launched. Log.Sink
 * is global and is replaced for each test, then put back.
 */
using System.Diagnostics;
using Brassfall.Engine.Device;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Storage;
using Brassfall.Engine.Tests.Resources;

namespace Brassfall.Engine.Tests.Device;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which the swapped Log.Sink
/// depends on.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class DesktopDeviceTests : IDisposable
{
    private readonly FixtureFolder dir = new();
    private readonly MemoryLogSink log = new();
    private readonly ILogSink previousSink = Log.Sink;

    public DesktopDeviceTests() => Log.Sink = log;

    public void Dispose()
    {
        Log.Sink = previousSink;
        dir.Dispose();
    }

    /// <summary>
    /// Preferences are opened by the delegate from the device's own folder, so each call acts like
    /// a fresh start of that install.
    /// </summary>
    private DesktopDevice Device(string folder)
    {
        var path = Path.Combine(dir.Path, folder);
        return new DesktopDevice(path, preferences: () => PreferenceStore.Open(path));
    }

    private string IdFile => Path.Combine(dir.Path, "data", DeviceIdFile.FileName);

    [Fact]
    public void The_same_install_always_gives_the_same_id()
    {
        var first = Device("data").GetDeviceId();
        var second = Device("data").GetDeviceId();

        Assert.True(DeviceIdFile.IsWellFormed(first));
        Assert.Equal(first, second);
        // Trim allows for a line end after the id in the file.
        Assert.Equal(first, File.ReadAllText(IdFile).Trim());
        Assert.NotEqual(first, Device("other").GetDeviceId());
        // A first start with neither copy present is normal and must log nothing.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// A well-formed id, 32 lowercase hex digits, standing for the one the install already had.
    /// </summary>
    private const string Kept = "0123456789abcdef0123456789abcdef";
    private const string Server = "fedcba9876543210fedcba9876543210";

    // file: "id", "garbled", "folder", "missing"; prefs: "id", "garbled", "missing";
    // server: what the local server's only account gives back; expected: "kept", "server" or "new".
    [Theory]
    [InlineData("garbled", "id", null, "kept", "restored from the preferences")]
    [InlineData("folder", "id", null, "kept", "restored from the preferences")]
    [InlineData("missing", "id", null, "kept", "restored from the preferences")]
    [InlineData("id", "garbled", null, "kept", "restored from the file")]
    [InlineData("id", "missing", null, "kept", null)]
    [InlineData("garbled", "missing", Server, "server", "took back the device id")]
    [InlineData("folder", "garbled", Server, "server", "took back the device id")]
    [InlineData("garbled", "missing", "not an id", "new", "replaced by a new device id")]
    [InlineData("garbled", "missing", null, "new", "replaced by a new device id")]
    [InlineData("folder", "missing", null, "new", "replaced by a new device id")]
    public void A_lost_copy_of_the_id_is_restored_from_the_other(string file, string prefs, string? server, string expected, string? logged)
    {
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        // "missing" has no case on purpose: the file is simply not created.
        switch (file)
        {
            case "id": File.WriteAllText(IdFile, Kept + "\n"); break;
            case "garbled": File.WriteAllText(IdFile, "\u0000\u0001garbage"); break;
            // A directory under the file's name can be neither read nor overwritten as a file, so
            // the device has to clear it away before it can store the id.
            case "folder": Directory.CreateDirectory(IdFile); break;
        }

        var store = PreferenceStore.Open(data);
        if (prefs != "missing")
        {
            // The garbled preference is the kept id in capitals, so the check on an id's form must
            // be case-sensitive.
            store.SetString(DeviceIdFile.PreferenceKey, prefs == "id" ? Kept : "0123456789ABCDEF0123456789ABCDEF");
            store.Save();
        }

        var id = new DesktopDevice(data, preferences: () => store, recoverDeviceId: () => server).GetDeviceId();

        Assert.True(DeviceIdFile.IsWellFormed(id));
        // For "new" this compares the id with itself, as its value cannot be known; the next line
        // checks that it is not the old one.
        Assert.Equal(expected switch { "kept" => Kept, "server" => Server, _ => id }, id);
        Assert.True(expected != "new" || id != Kept);
        // Both copies must hold the id afterwards, whichever was damaged. The store is opened
        // again to read what was saved, not what is in memory.
        Assert.Equal(id, PreferenceStore.Open(data).GetString(DeviceIdFile.PreferenceKey));
        Assert.Equal(id, File.ReadAllText(IdFile).Trim());

        // The next start reads the same id, whichever copy survived, and says nothing more.
        var linesBefore = log.Lines.Count;
        // The server gives nothing this time, so the id can only come from the repaired copies.
        Assert.Equal(id, new DesktopDevice(data, preferences: () => PreferenceStore.Open(data), recoverDeviceId: () => null).GetDeviceId());
        // A preference that is merely absent, beside a good file, is filled in without a log line.
        if (logged == null)
        {
            Assert.Empty(log.Lines);
        }
        else
        {
            Assert.Equal(1, log.Count(logged));
        }

        Assert.Equal(linesBefore, log.Lines.Count);
    }

    /// <summary>
    /// Only http and https pass, in any letter case. Other schemes, plain paths, options, bare host
    /// names and an address with a line break are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/redeem?u=1&t=2", true)]
    [InlineData("http://example.org/privacy_policy.html", true)]
    [InlineData("HTTPS://Example.org/a b", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("https://example.org/\nrm -rf /", false)]
    [InlineData("", false)]
    public void Only_web_addresses_reach_the_opener_as_one_argument(string url, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        // Stands in for the process start: it records the request and reports success.
        var device = new DesktopDevice(dir.Path, info =>
        {
            started.Add(info);
            return true;
        });

        Assert.Equal(opened, device.OpenUrl(url));

        if (opened)
        {
            var info = Assert.Single(started);
            Assert.Equal("xdg-open", info.FileName);
            Assert.False(info.UseShellExecute);
            Assert.Equal([new Uri(url).AbsoluteUri], info.ArgumentList);
        }
        else
        {
            Assert.Empty(started);
        }
    }

    [Fact]
    public void A_missing_opener_is_a_logged_false_not_a_crash()
    {
        // Win32Exception is what Process.Start throws when the program cannot be found.
        var device = new DesktopDevice(dir.Path, _ => throw new System.ComponentModel.Win32Exception(2, "No such file"));

        Assert.False(device.OpenUrl("https://example.org/redeem?token=secret"));
        Assert.True(log.Contains("could not open https://example.org/redeem:"));
        // The log may name the address but not its query, which can carry a token.
        Assert.False(log.Contains("secret"));
    }

    [Fact]
    public void Vibration_becomes_a_request_for_the_host()
    {
        var device = new DesktopDevice(dir.Path);
        var requests = new List<long>();
        device.VibrationRequested += requests.Add;

        device.Vibrate(700);
        device.Vibrate(0);

        // A duration of 0 raises no request.
        Assert.Equal([700L], requests);
    }

    [Fact]
    public void Notifications_are_kept_across_runs_and_handed_out_when_due()
    {
        var t0 = new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);
        var device = new DesktopDevice(dir.Path);
        device.Notifications.RegisterChannel(new NotificationChannel("game_channel0", "Default Game Channel", "Generic notifications"));
        // The later one is scheduled first, so the order read back shows sorting by due time and
        // not by insertion.
        device.Notifications.Schedule(new LocalNotification("Brassfall", "late", "game_channel0", "icon0", t0.AddHours(5)));
        device.Notifications.Schedule(new LocalNotification("Brassfall", "early", "game_channel0", "icon0", t0.AddHours(3)));

        var again = new DesktopDevice(dir.Path);
        Assert.Equal(["early", "late"], again.Notifications.Pending.Select(n => n.Body));
        Assert.Empty(again.Notifications.TakeDue(t0.AddHours(2)));
        // At four hours only the one due at three is handed out; the one due at five stays pending
        // until CancelAll.
        Assert.Equal("early", Assert.Single(again.Notifications.TakeDue(t0.AddHours(4))).Body);

        again.Notifications.CancelAll();
        // Another device on the folder proves that the cancellation was stored as well.
        Assert.Empty(new DesktopDevice(dir.Path).Notifications.Pending);
    }
}
