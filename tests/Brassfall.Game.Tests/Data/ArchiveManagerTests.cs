/*
 * Covers an archive of text values held in memory and saved to a store as one JSON text. Save and
 * Load with "vv1" use a single store entry, which the tests also write or read directly to control
 * the input and inspect the output. Load returns whether usable text was found; when it returns
 * false, the values in memory stay as they were. AmbientScope supplies the store and the log sink.
 */
using Brassfall.Game.Data;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Data;

[Collection(GameAmbientCollection.Name)]
public sealed class ArchiveManagerTests : IDisposable
{
    /// <summary>
    /// The entry name the archive forms for "vv1"; the two must agree, or text planted here would
    /// not be found by Load.
    /// </summary>
    private const string Key = "vv1_allcfg_raw";
    private readonly AmbientScope scope = new();
    private readonly ArchiveManager archive = ArchiveManager.Singleton;

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Get_gives_the_default_for_an_absent_key_and_Set_ignores_null()
    {
        Assert.Equal("", archive.Get("nope", ""));
        Assert.Equal("d", archive.Get("nope", "d"));
        archive.Set("a", "text");
        // Null neither overwrites nor removes an existing value, and for a new key, as with "b"
        // below, it creates no entry.
        archive.Set("a", null);
        Assert.Equal("text", archive.Get("a", ""));
        archive.Set("b", null);
        Assert.Null(archive.Get("b", null));
    }

    [Fact]
    public void Save_writes_compact_json_in_insertion_order()
    {
        archive.Save("vv1");
        Assert.True(scope.Store.TryGetString(Key, out var empty));
        Assert.Equal("""{"list":[]}""", empty);

        archive.Set("audioToggle", "1");
        archive.Set("dlist", "");
        // Overwriting changes the value but keeps the key's first position, so audioToggle still
        // precedes dlist. The empty string, unlike null, is stored.
        archive.Set("audioToggle", "0");
        archive.Save("vv1");
        scope.Store.TryGetString(Key, out var two);
        Assert.Equal("""{"list":[{"key":"audioToggle","value":"0"},{"key":"dlist","value":""}]}""", two);
    }

    [Fact]
    public void Load_without_a_stored_archive_keeps_the_values()
    {
        archive.Set("kept", "1");
        Assert.False(archive.Load("vv1"));
        Assert.Equal("1", archive.Get("kept", ""));
    }

    [Fact]
    public void Load_replaces_the_map_and_a_later_duplicate_wins()
    {
        archive.Set("stale", "x");
        scope.Store.SetString(Key, """{"list":[{"key":"a","value":"1"},{"key":"b","value":"2"},{"key":"a","value":"3"}]}""");
        Assert.True(archive.Load("vv1"));
        // The last "a" wins with 3, and "stale" falls back to its default because the map is
        // replaced, not merged.
        Assert.Equal(("3", "2", "gone"), (archive.Get("a", ""), archive.Get("b", ""), archive.Get("stale", "gone")));
    }

    [Fact]
    public void Awkward_values_survive_a_save_and_a_load()
    {
        const string awkward = "say \"hi\" \\ path|a**b\n\ttab <&> é 日本 \u0001";
        archive.Set("k\"ey", awkward);
        archive.Save("vv1");
        // Drops the instance in memory, so the value read below can only have come from the store.
        ArchiveManager.ResetSingleton();

        var again = ArchiveManager.Singleton;
        Assert.True(again.Load("vv1"));
        Assert.Equal(awkward, again.Get("k\"ey", ""));
    }

    [Fact]
    public void Stored_empty_text_counts_as_loaded_but_changes_nothing()
    {
        archive.Set("kept", "1");
        scope.Store.SetString(Key, "");
        // Empty text is told apart from a missing entry: the result is true, yet the map is not
        // cleared.
        Assert.True(archive.Load("vv1"));
        Assert.Equal("1", archive.Get("kept", ""));
        Assert.False(archive.parseData(null));
    }

    /// <summary>
    /// The rows fail at different stages: text that does not parse, an object without `list`, and a
    /// root that is an array. In each case the old values must survive, so the map may not be
    /// cleared before the text is accepted.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"other":[]}""")]
    [InlineData("[1,2]")]
    public void A_stored_text_that_is_not_an_archive_is_logged_and_reads_as_nothing_stored(string stored)
    {
        archive.Set("kept", "1");
        scope.Store.SetString(Key, stored);
        Assert.False(archive.Load("vv1"));
        Assert.Equal("1", archive.Get("kept", ""));
        Assert.True(scope.LogSink.Contains("not a valid archive"));
    }

    [Fact]
    public void A_stored_number_under_the_archive_key_is_logged_and_reads_as_nothing_stored()
    {
        // The entry exists but has the wrong type, which gets its own log message.
        scope.Store.SetInt(Key, 42);
        Assert.False(archive.Load("vv1"));
        Assert.True(scope.LogSink.Contains("does not hold text"));
    }

    [Fact]
    public void Entries_that_are_not_text_pairs_are_skipped()
    {
        // Three of the four entries are dropped: a numeric value, a missing key and a lone
        // surrogate, which is not valid text. Only "b" remains, and the load as a whole still
        // succeeds.
        scope.Store.SetString(Key, """{"list":[{"key":"a","value":1},{"key":"b","value":"2"},{"value":"3"},{"key":"c","value":"\ud800"}]}""");
        Assert.True(archive.Load("vv1"));
        Assert.Null(archive.Get("a", null));
        Assert.Equal("2", archive.Get("b", ""));
        Assert.Null(archive.Get("c", null));
        Assert.Equal(3, scope.LogSink.Count("skipped an entry"));
    }
}
