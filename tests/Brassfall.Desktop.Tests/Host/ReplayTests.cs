/*
 * Tests replay files at two levels. Some tests run the built program to record or replay a game
 * and judge it by its printed lines and exit code: 0 for a match, 1 for a run that parted, 2 for a
 * refused file. The others call ReplayFile and RecordingPoster directly, mostly on the small log
 * from Sample, whose written bytes are then damaged. Run starts the program without a display, and
 * each TempFolder is deleted when its test ends.
 */
using System.Globalization;
using Brassfall.Desktop.Ads;
using Brassfall.Desktop.Replay;
using Brassfall.Desktop.Tests.Support;

namespace Brassfall.Desktop.Tests.Host;

/// <summary>Recording a headless run and playing it back: the same end, or the frame where it parted, or a refusal naming why.</summary>
public class ReplayTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void A_recorded_autoplay_replays_to_the_same_end_and_an_altered_end_is_found()
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, "run.replay");
        var recorded = Run("--autoplay", "25", "--headless", "--seed", "4", "--data-dir", Path.Combine(temp.Path, "data"), "--record", file);
        Assert.Equal(0, recorded.Code);
        var end = Assert.Single(recorded.Lines, l => l.StartsWith("replay: recorded ", StringComparison.Ordinal));

        var replayed = Run("--replay", file);

        Assert.True(replayed.Code == 0, replayed.Text);
        var verdict = Assert.Single(replayed.Lines, l => l.StartsWith("replay: matched ", StringComparison.Ordinal));
        // The recorder's text from "ended on" onwards must close the verdict, followed by ", as
        // recorded"; what stands before it may differ. If the phrase is missing, the index is -1
        // and the slice throws.
        Assert.EndsWith(end[end.IndexOf("ended on", StringComparison.Ordinal)..] + ", as recorded", verdict, StringComparison.Ordinal);
        Assert.Equal(recorded.Lines.Single(l => l.StartsWith("table: ", StringComparison.Ordinal)), replayed.Lines.Single(l => l.StartsWith("table: ", StringComparison.Ordinal)));

        // A recording whose middle check says something else (with a valid checksum) parts at that check.
        var log = ReplayFile.Read(file, out var error) ?? throw new InvalidOperationException(error);
        // Integer division picks a check inside the run: of five checks, index 2. A recording
        // without checks would make the indexer throw.
        var middle = log.Checks.Count / 2;
        // The with expression makes a changed copy, so it has to be put back into the list. One
        // more gold is enough to differ.
        log.Checks[middle] = log.Checks[middle] with { Gold = log.Checks[middle].Gold + 1 };
        ReplayFile.Write(file, log);

        var parted = Run("--replay", file);

        Assert.Equal(1, parted.Code);
        Assert.Contains(parted.Lines, l => l.StartsWith($"replay: parted from the recording at frame {log.Checks[middle].Frame.ToString(CultureInfo.InvariantCulture)} ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first text picks the damage in the switch below, the second is a part of the expected
    /// error. The "empty" row has no case of its own and takes the default, an array without bytes.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "truncated", "truncated" },
        { "edited", "changed after it was recorded" },
        { "format", "has format 9; this build reads format 1" },
        { "build", "recorded by another build" },
        { "trailing", "bytes after its end" },
        { "text", "not a Brassfall replay file" },
        { "empty", "not a Brassfall replay file" },
        { "frames", "holds 0 frames for a run of 60" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_replay_is_refused_with_its_reason(string damage, string reason)
    {
        using var temp = new TempFolder();
        var good = Path.Combine(temp.Path, "good.replay");
        ReplayFile.Write(good, Sample(ReplayBuild.Id));
        var bytes = File.ReadAllBytes(good);
        var other = Path.Combine(temp.Path, "other.replay");
        // Only the build id differs from the good sample, so the refusal can have no other cause.
        ReplayFile.Write(other, Sample("0123456789abcdef"));
        // The log is built without any frames. Under the sample's own kind it parses, but marked
        // as windowed it must be refused for them.
        var windowed = Path.Combine(temp.Path, "windowed.replay");
        var sample = Sample(ReplayBuild.Id);
        ReplayFile.Write(windowed, new ReplayLog(sample.Start with { Kind = ReplayKind.Windowed }, sample.Answers, sample.Checks));
        // Setting the byte at offset 8 to 9 must give the message about format 9, not the one for
        // an edited file.
        byte[] damaged = damage switch
        {
            "truncated" => bytes[..(bytes.Length - 5)],
            "edited" => Flip(bytes, bytes.Length - 3),
            "format" => Patch(bytes, 8, 9),
            "build" => File.ReadAllBytes(other),
            "trailing" => [.. bytes, 0],
            "text" => "not a replay at all"u8.ToArray(),
            "frames" => File.ReadAllBytes(windowed),
            _ => [],
        };

        // The undamaged bytes must parse, or the refusal below could come from a sample that was
        // never valid.
        Assert.NotNull(ReplayFile.Parse(bytes, out _));
        Assert.Null(ReplayFile.Parse(damaged, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("fifo", "empty or not a plain file")]
    [InlineData("device", "empty or not a plain file")]
    [InlineData("missing", "cannot read the replay")]
    public void What_is_not_a_plain_file_is_refused_unread(string kind, string reason)
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, "odd.replay");
        if (kind == "fifo")
        {
            SpecialFiles.Fifo(file);
        }
        else if (kind == "device")
        {
            SpecialFiles.EndlessDevice(file);
        }

        // Opening a fifo that has no writer blocks, and an endless device has no last byte, so a
        // reader that did not check the kind of file first would hang here.
        Assert.Null(ReplayFile.Read(file, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_program_refuses_a_damaged_replay_without_starting()
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, "cut.replay");
        ReplayFile.Write(file, Sample(ReplayBuild.Id));
        // The first 50 bytes are still recognised as a replay, so the refusal speaks of truncation
        // and not of a foreign file.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..50]);

        var run = Run("--replay", file);

        Assert.Equal(2, run.Code);
        Assert.Contains($"cannot replay {file}: the replay is truncated", run.Text, StringComparison.Ordinal);
        // The summary of a played run has a line starting with "autoplay:", so its absence shows
        // that no game was played.
        Assert.DoesNotContain("autoplay:", run.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_keeps_no_identity_token_and_compares_requests_without_it()
    {
        var login = Protocol.Envelopes.Answer((int)Protocol.CSProto.CommandType.CmdAccLogin, Protocol.CSProto.ProtoLogicRet.RetSucc,
            new Protocol.CSProto.CMD_ACC_LOGIN_SC { IdentityToken = "s3cret-token", SpecStacksId = 4 });
        var kept = RecordingPoster.WithoutToken(Convert.ToBase64String(Google.Protobuf.MessageExtensions.ToByteArray(login)));

        // The answer is a message inside an envelope, so reading it back takes two parses: first
        // the envelope, then its Body.
        var answer = Protocol.CSProto.CMD_ACC_LOGIN_SC.Parser.ParseFrom(Protocol.CSProto.packs.Parser.ParseFrom(Convert.FromBase64String(kept)).Body);
        // Only the token may be replaced; the 4 shows that the other field checked here survives
        // the rewriting.
        Assert.Equal((Game.Net.NetMessage.RedactedToken, 4), (answer.IdentityToken, answer.SpecStacksId));

        string Request(string token, int seq) => Convert.ToBase64String(Google.Protobuf.MessageExtensions.ToByteArray(
            Protocol.Envelopes.Request(Protocol.CSProto.CommandType.CmdSyncGamedata, seq, token, new Protocol.CSProto.CMD_ACC_LOGIN_CS())));
        // Requests that differ only in the token must hash alike, because the recording holds the
        // redacted one. The next line shows that the hash still sees the sequence number, 2
        // against 3.
        Assert.Equal(RecordingPoster.RequestHash(Request("s3cret-token", 2)), RecordingPoster.RequestHash(Request(Game.Net.NetMessage.RedactedToken, 2)));
        Assert.NotEqual(RecordingPoster.RequestHash(Request("s3cret-token", 2)), RecordingPoster.RequestHash(Request("s3cret-token", 3)));
    }

    /// <summary>
    /// A small log with one answer, one check and one saved file. The build is a parameter so that
    /// a test can make a file from a foreign build.
    /// </summary>
    private static ReplayLog Sample(string build) => new(
        new ReplayStart(build, "1.0.0", 4, 10, AdMode.Video, new DateTime(2026, 3, 2, 15, 0, 0, DateTimeKind.Utc), "UTC", 1f / 60, null,
            new Dictionary<string, byte[]> { ["prefs.json"] = "{}"u8.ToArray() }),
        [new ReplayAnswer(6, 0, 0xdeadbeef, Engine.Net.HttpPostState.Completed, 200, "answer")],
        [new ReplayCheck(60, 42, 100, 0, 43)]);

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        // XOR turns one bit over, so the byte changes whatever it held. The work is done on a copy
        // because the caller still parses the undamaged array afterwards.
        copy[at] ^= 0x40;
        return copy;
    }

    private static byte[] Patch(byte[] bytes, int at, byte value)
    {
        var copy = bytes.ToArray();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// Lines holds only standard output, trimmed and without blank lines; Text adds standard error,
    /// so messages are found on either stream.
    /// </summary>
    private static (int Code, string Text, List<string> Lines) Run(params string[] args)
    {
        var (code, stdout, stderr) = DesktopProcess.Run(args, TimeSpan.FromMinutes(3), NoDisplay);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        return (code, stdout + "\n" + stderr, lines);
    }

    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("brassfall-replay-test-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
