/*
 * Checks how remote configuration values are loaded, overridden and read back. One test feeds JSON
 * texts straight to FireBaseManager.Load and reads a single key, covering conversion, fallback to
 * the default and the complaint logged for bad input. The other goes through Init, which loads the
 * shipped file and an override from the data folder in the background. Both depend on
 * AnalyticsScope, which resets the static FireBaseManager before and after a test.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Storage;
using Brassfall.Game.Analytics;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Analytics;

/// <summary>
/// The configuration, log and data folder are static, so these tests share a collection with others
/// that touch such state and do not run in parallel with them.
/// </summary>
[Collection(GameAmbientCollection.Name)]
public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// Serves as the file name on disk in the Init test and as the name that Load puts into its
    /// complaints in the other.
    /// </summary>
    private const string Override = "remote-config.json";

    private readonly AnalyticsScope scope = new();

    /// <summary>Shipped text, override text, key, the default read with (its type picks the form), what is read, a fragment of the one warning or error expected.</summary>
    public static TheoryData<string?, string?, string, object, object, string?> Cases() => new()
    {
        { """{"ChayeTimeInterval": 240}""", null, RemoteConfigID.ChayeInterval, 180, 240, null },
        { """{"Big": 9000000000}""", null, "Big", 0L, 9_000_000_000L, null },
        { """{"AdVideoSeconds": 12.5}""", null, RemoteConfigID.AdVideoSeconds, 15f, 12.5f, null },
        { """{"AdVideoSeconds": "7.25"}""", null, RemoteConfigID.AdVideoSeconds, 15f, 7.25f, null },
        { """{"Greeting": " Hi, 1.50 "}""", null, "Greeting", "", " Hi, 1.50 ", null },
        { """{"Ratio": 1.50}""", null, "Ratio", "", "1.50", null },
        { """{"AdShowFail": true}""", null, RemoteConfigID.AdShowFail, "", "True", null },
        { """{"AdLoadFail": "tRUE"}""", null, RemoteConfigID.AdLoadFail, false, true, null },
        // A key of any text is kept; a reader asking for a number gets its default.
        { """{"Greeting": "abc"}""", null, "Greeting", 7, 7, null },
        { """{"Huge": 1e40}""", null, "Huge", 1f, 1f, null },
        { "{}", null, RemoteConfigID.AdFillRate, 100, 100, null },
        { null, null, RemoteConfigID.AdFillRate, 100, 100, null },
        // A known key whose value is not of its type is dropped at load, so even the text form misses it.
        { """{"AdVideoSeconds": "abc"}""", null, RemoteConfigID.AdVideoSeconds, "none", "none", "RemoteConfig.json: AdVideoSeconds" },
        { """{"ChayeTimeInterval": 1.5}""", null, RemoteConfigID.ChayeInterval, "none", "none", "RemoteConfig.json: ChayeTimeInterval" },
        { """{"Nested": {"a": 1}}""", null, "Nested", "none", "none", "RemoteConfig.json: Nested" },
        { """{"AdFillRate": 40}""", """{"AdFillRate": 30}""", RemoteConfigID.AdFillRate, 100, 30, null },
        { """{"AdFillRate": 40, "AdLoadFail": true}""", """{"AdFillRate": 30}""", RemoteConfigID.AdLoadFail, false, true, null },
        { """{"AdFillRate": 40}""", """{"AdFillRate": "abc"}""", RemoteConfigID.AdFillRate, 100, 40, "remote-config.json: AdFillRate" },
        { """{"AdFillRate": 40}""", "AdFillRate = 30", RemoteConfigID.AdFillRate, 100, 40, "remote-config.json is not JSON" },
        { """{"AdFillRate": 40}""", """[{"AdFillRate": 30}]""", RemoteConfigID.AdFillRate, 100, 40, "remote-config.json is not a JSON object" },
    };

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The override is applied key by key. Shipped 40 with override 30 reads 30, while a shipped
    /// key that the override lacks keeps its value. A bad override value, or an override that is no
    /// JSON object, is reported and leaves the shipped 40 in place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Values_read_as_the_type_asked_for_and_fall_back_to_the_default(
        string? shipped, string? overriding, string key, object defaultValue, object expected, string? complaint)
    {
        using var log = Log.Capture();

        FireBaseManager.Load(shipped, overriding, Override);

        Assert.True(FireBaseManager.isInit);
        // Both sides are boxed, so the value has to match in type as well: a long result would not
        // equal an int 240.
        Assert.Equal(expected, Read(key, defaultValue));
        // Lines below warning level are ignored, so ordinary log output cannot fail a case.
        var complaints = log.Sink.Lines.Where(l => l.Level >= LogLevel.Warn).Select(l => l.Text);
        if (complaint == null)
        {
            Assert.Empty(complaints);
        }
        else
        {
            Assert.Contains(complaint, Assert.Single(complaints), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task Init_loads_the_shipped_defaults_on_a_worker_with_the_data_folder_override_on_top()
    {
        using var log = Log.Capture();
        // Points the data folder at the temporary one, so Init finds the override written next;
        // the scope puts the old setting back.
        DataDirectory.Override = scope.Folder;
        File.WriteAllText(Path.Combine(scope.Folder, Override), """{ "AdFillRate": 25, "ToggleWinCash": "on" }""");

        Assert.False(FireBaseManager.CanUse());
        FireBaseManager.Init();
        // A second call must do no harm: the values, the keys and the clean log below are checked
        // after both.
        FireBaseManager.Init();
        // Loading runs on a worker, so reading before this completes could still give the
        // defaults.
        await FireBaseManager.WhenReady;

        // The defaults passed below are deliberately wrong, -1 or the negated constant, so a key
        // missing from the shipped file shows up as a mismatch instead of passing by its default.
        // AdFillRate is 25 because the override wins.
        Assert.True(FireBaseManager.CanUse());
        // The shipped file holds every typed key at the default readers pass.
        Assert.Equal(
            (RemoteConfigID.ChayeIntervalDefault, RemoteConfigID.FbRequestLimitDefault, 25, RemoteConfigID.AdLoadFailDefault,
             RemoteConfigID.AdShowFailDefault, RemoteConfigID.AdVideoSecondsDefault, RemoteConfigID.AdInterstitialSecondsDefault, "on"),
            (FireBaseManager.GetRemoteConfigPara(RemoteConfigID.ChayeInterval, -1),
             FireBaseManager.GetRemoteConfigPara(RemoteConfigID.FbRequestLimit, -1),
             FireBaseManager.GetRemoteConfigPara(RemoteConfigID.AdFillRate, -1),
             FireBaseManager.GetRemoteConfigPara(RemoteConfigID.AdLoadFail, !RemoteConfigID.AdLoadFailDefault),
             FireBaseManager.GetRemoteConfigPara(RemoteConfigID.AdShowFail, !RemoteConfigID.AdShowFailDefault),
             FireBaseManager.GetRemoteConfigPara(RemoteConfigID.AdVideoSeconds, -1f),
             FireBaseManager.GetRemoteConfigPara(RemoteConfigID.AdInterstitialSeconds, -1f),
             FireBaseManager.GetRemoteConfigPara(RemoteConfigID.ToggleWinCash, "")));
        // Sorted, since the cache's own order does not matter. The list is exact: a key added to
        // the shipped file has to be added here too.
        Assert.Equal(
            ["AdFillRate", "AdInterstitialSeconds", "AdLoadFail", "AdShowFail", "AdVideoSeconds", "ChayeTimeInterval", "FbRequestLimit", "ToggleWinCash"],
            FireBaseManager.remoteCfgCache.Keys.Order(StringComparer.Ordinal));
        Assert.DoesNotContain(log.Sink.Lines, l => l.Level >= LogLevel.Warn);
    }

    /// <summary>
    /// The runtime type of the boxed default selects the overload, so 0L reads a long and 15f a
    /// float. A type without a reader throws instead of being converted.
    /// </summary>
    private static object Read(string key, object defaultValue) => defaultValue switch
    {
        int i => FireBaseManager.GetRemoteConfigPara(key, i),
        long l => FireBaseManager.GetRemoteConfigPara(key, l),
        float f => FireBaseManager.GetRemoteConfigPara(key, f),
        bool b => FireBaseManager.GetRemoteConfigPara(key, b),
        string s => FireBaseManager.GetRemoteConfigPara(key, s),
        _ => throw new ArgumentException($"no reader for {defaultValue.GetType()}", nameof(defaultValue)),
    };
}
