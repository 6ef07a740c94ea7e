/*
 * Checks how logged analytics events reach a file as one JSON object per line, and how the sinks
 * cope with trouble. Events go through AnalyticsManager to its sinks, or straight into a
 * JsonLinesAnalyticsSink where a test needs control of the sink itself. The first tests cover the
 * line format and the size limit, the later ones a damaged file, an unwritable path and a sink
 * that throws. AnalyticsScope fixes the time and supplies a temporary folder, so whole lines can
 * be compared as text.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Game.Analytics;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Analytics;

/// <summary>
/// Sharing one collection keeps these tests from running in parallel with others that change the
/// same static state.
/// </summary>
[Collection(GameAmbientCollection.Name)]
public sealed class AnalyticsFileTests : IDisposable
{
    /// <summary>
    /// The written form of AnalyticsScope.Now, milliseconds included; the two must be changed
    /// together.
    /// </summary>
    private const string Time = "2026-12-25T02:33:42.123Z";

    /// <summary>
    /// Maps a theory row's name to the call it makes. Parameter names come first and values after
    /// them, so "b", "a", 1, -2 means b=1 and a=-2. The names run backwards through the alphabet so
    /// that sorted output would fail the test.
    /// </summary>
    private static readonly Dictionary<string, Action> Forms = new()
    {
        ["none"] = () => AnalyticsManager.LogEvent(AnalyticsEventID.Btn_Setting),
        ["long"] = () => AnalyticsManager.LogEvent(AnalyticsEventID.Coin_Count, AnalyticsParameterID.Value, 9_000_000_000L),
        ["two longs"] = () => AnalyticsManager.LogEvent("E", "b", "a", 1, -2),
        ["three longs"] = () => AnalyticsManager.LogEvent("E", "c", "b", "a", 1, 2, 3),
        ["two longs and a double"] = () => AnalyticsManager.LogEvent("E", "c", "b", "a", 1, 2, 0.25),
        ["four longs"] = () => AnalyticsManager.LogEvent("E", "d", "c", "b", "a", 1, 2, 3, 4),
        ["int"] = () => AnalyticsManager.LogEvent(AnalyticsEventID.Setting_Audio, AnalyticsParameterID.StateId, 1),
        ["double"] = () => AnalyticsManager.LogEvent("E", "Value", 2.5),
        ["not a number"] = () => AnalyticsManager.LogEvent("E", "Value", double.NaN),
    };

    private readonly AnalyticsScope scope = new();

    /// <summary>
    /// Each row's first value must be a key of Forms.
    /// </summary>
    public static TheoryData<string, string> Lines() => new()
    {
        { "none", Line("Btn_Setting", "{}") },
        { "long", Line("Coin_Count", """{"Value":9000000000}""") },
        { "two longs", Line("E", """{"b":1,"a":-2}""") },
        { "three longs", Line("E", """{"c":1,"b":2,"a":3}""") },
        { "two longs and a double", Line("E", """{"c":1,"b":2,"a":0.25}""") },
        { "four longs", Line("E", """{"d":1,"c":2,"b":3,"a":4}""") },
        { "int", Line("Setting_Audio", """{"StateId":1}""") },
        { "double", Line("E", """{"Value":2.5}""") },
        // JSON has no NaN; the line must still be written and parse.
        { "not a number", Line("E", """{"Value":null}""") },
    };

    public void Dispose() => scope.Dispose();

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_form_is_written_as_one_line_with_its_parameters_in_argument_order(string form, string expected)
    {
        var path = Path.Combine(scope.Folder, "analytics.jsonl");
        var sink = AnalyticsManager.AttachFile(path);

        Forms[form]();
        // The file is read right after this, so detaching must leave the pending line on disk. The
        // next event may reach memory but not the file.
        AnalyticsManager.DetachFile(sink);
        AnalyticsManager.LogEvent("After_Detach");

        Assert.Equal([expected], File.ReadAllLines(path));
        Assert.Equal(AnalyticsScope.Now, Assert.Single(AnalyticsManager.Memory.Events, e => e.Name != "After_Detach").Time);
    }

    [Fact]
    public void A_full_file_becomes_the_one_old_file_and_a_new_one_starts()
    {
        var path = Path.Combine(scope.Folder, "analytics.jsonl");
        using var sink = new JsonLinesAnalyticsSink(path);
        // Added by hand instead of through AttachFile, because the test needs the sink to flush it
        // and set its limit; the scope restores the sink list.
        AnalyticsManager.Sinks.Add(sink.Add);
        AnalyticsManager.LogEvent("Coin_Count", "Value", 1000L);
        sink.Flush();
        var lineBytes = new FileInfo(path).Length;
        // The values have four digits, so the lines are equally long: three fit with a byte to
        // spare and a fourth does not. The ten events 1000 to 1009 fill files of three, and since
        // one old file is kept, 1006 to 1008 end up there and 1009 in the new one.
        sink.MaxBytes = (3 * lineBytes) + 1;

        for (var value = 1001L; value < 1010; value++)
        {
            AnalyticsManager.LogEvent("Coin_Count", "Value", value);
        }

        sink.Flush();

        Assert.Equal(["analytics.jsonl", "analytics.jsonl.1"], Directory.GetFiles(scope.Folder).Select(Path.GetFileName).Order());
        Assert.Equal([1006L, 1007L, 1008L], Values(path + ".1"));
        Assert.Equal([1009L], Values(path));
    }

    [Fact]
    public void A_partial_last_line_left_by_an_earlier_run_is_kept_and_new_lines_start_on_their_own()
    {
        var path = Path.Combine(scope.Folder, "analytics.jsonl");
        // There is no line break at the end, so the sink has to add one before its first event or
        // the two texts would run together.
        File.WriteAllText(path, """{"time":"2026-12-24T""");

        // Leaving the block disposes the sink, which must write the event out before the file is
        // read.
        using (var sink = new JsonLinesAnalyticsSink(path))
        {
            sink.Add(new AnalyticsEvent("Offline_Claim", [], AnalyticsScope.Now));
        }

        Assert.Equal(["""{"time":"2026-12-24T""", Line("Offline_Claim", "{}")], File.ReadAllLines(path));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_writing_resumes_when_it_can()
    {
        using var log = Log.Capture();
        var blocker = Path.Combine(scope.Folder, "data");
        // A file in the folder's place makes the path impossible to open or create.
        File.WriteAllText(blocker, "a file where the folder should be");
        var path = Path.Combine(blocker, "analytics.jsonl");
        using var sink = new JsonLinesAnalyticsSink(path);

        sink.Add(new AnalyticsEvent("Lost_1", [], AnalyticsScope.Now));
        // Flushing after each event forces separate write attempts, so the single error below
        // covers two failures.
        sink.Flush();
        sink.Add(new AnalyticsEvent("Lost_2", [], AnalyticsScope.Now));
        sink.Flush();
        // Just the obstacle goes away; the sink must create the folder itself. The lost events are
        // not written later.
        File.Delete(blocker);
        sink.Add(new AnalyticsEvent("Kept", [], AnalyticsScope.Now));
        sink.Flush();

        Assert.Contains(path, Assert.Single(log.Sink.Lines, l => l.Level == LogLevel.Error).Text, StringComparison.Ordinal);
        // Splitting the line at its quotes puts the event name at index 7, after the time key, its
        // value and the name key.
        Assert.Equal(["Kept"], File.ReadAllLines(path).Select(l => l.Split('"')[7]));
    }

    [Fact]
    public void A_throwing_sink_is_reported_once_and_the_caller_and_the_other_sinks_carry_on()
    {
        using var log = Log.Capture();
        var received = new List<string>();
        // Added ahead of the recording sink, so an exception that escaped would keep the event
        // from reaching it.
        AnalyticsManager.Sinks.Add(static _ => throw new InvalidOperationException("sink broke"));
        AnalyticsManager.Sinks.Add(e => received.Add(e.Name));

        AnalyticsManager.LogEvent(AnalyticsEventID.Btn_Info);
        AnalyticsManager.LogEvent(AnalyticsEventID.Btn_Wall);

        Assert.Equal(["Btn_Info", "Btn_Wall"], received);
        Assert.Equal(["Btn_Info", "Btn_Wall"], AnalyticsManager.Memory.Names);
        Assert.Contains("sink broke", Assert.Single(log.Sink.Lines).Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The doubled dollar sign makes single braces literal and double braces insert a value. The
    /// parameters are ready JSON text, and the last brace closes the outer object.
    /// </summary>
    private static string Line(string name, string parameters) => $$"""{"time":"{{Time}}","name":"{{name}}","params":""" + parameters + "}";

    private static IEnumerable<long> Values(string path) =>
        File.ReadAllLines(path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("Value").GetInt64());
}
