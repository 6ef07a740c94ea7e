/*
 * Checks PreferenceStore on real files: round trips, defaults, damaged files, interrupted saves
 * and failed writes. A test usually writes through one store and opens a second on the same
 * folder, so that it reads what reached the disk and not what is in memory. Saves go through a
 * ".tmp" file that is then renamed over the old one, and an unreadable file is moved to a name
 * with ".corrupt-" and a time stamp. The captured log shows whether a problem was reported, and
 * how often.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Storage;

namespace Brassfall.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly LogCapture log = Log.Capture();
    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    private string PrefsPath => dir.File(PreferenceStore.DefaultFileName);

    private string[] KeptAside() =>
        [.. Directory.GetFiles(dir.Path, "prefs.json.corrupt-*").Order(StringComparer.Ordinal)];

    [Fact]
    public void Values_survive_save_and_reopen_with_their_types()
    {
        var store = PreferenceStore.Open(dir.Path);
        store.SetString("name", "brass \"fall\" 金币\n");
        store.SetInt("gold", int.MaxValue);
        store.SetInt("neg", int.MinValue);
        store.SetString("digits", "42");
        store.SetString("empty", "");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        Assert.True(store.Save());
        Assert.False(store.IsDirty);

        var again = PreferenceStore.Open(dir.Path);
        // Five keys remain: name, gold, neg, digits and empty. The deleted one is not written.
        Assert.Equal(5, again.Count);
        Assert.Equal("brass \"fall\" 金币\n", again.GetString("name"));
        Assert.Equal(int.MaxValue, again.GetInt("gold"));
        Assert.Equal(int.MinValue, again.GetInt("neg"));
        // Text that looks like a number must come back as text, so the file has to record the
        // type.
        Assert.Equal(PreferenceKind.String, again.KindOf("digits"));
        Assert.True(again.HasKey("empty"));
        Assert.False(again.HasKey("gone"));
        Assert.Empty(log.Sink.Lines);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void Wrong_type_or_missing_key_gives_the_callers_default()
    {
        var store = PreferenceStore.CreateInMemory();
        store.SetString("text", "12");
        store.SetInt("number", 7);

        // The text "12" is not parsed as a number; a key of the other type is treated like a
        // missing one.
        Assert.Equal(-1, store.GetInt("text", -1));
        Assert.Equal("d", store.GetString("number", "d"));
        Assert.Equal(5, store.GetInt("missing", 5));
        Assert.False(store.TryGetInt("text", out _));
        Assert.Equal(PreferenceKind.None, store.KindOf("missing"));

        // Setting a key with the other type replaces both value and type.
        store.SetInt("text", 3);
        Assert.Equal(3, store.GetInt("text"));
        // The old text is gone once the key holds a number, so the default, an empty string, is
        // returned.
        Assert.Equal("", store.GetString("text"));
    }

    /// <summary>
    /// The rows cover a cut-off file, text that is not JSON, a root that is not an object, an
    /// unsupported format number, a fraction, an integer above int.MaxValue, a number in place of
    /// text, half of a surrogate pair and an empty file. One bad value condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":1,\"values\":{\"a\":{\"int\":1}")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"format\":99,\"values\":{}}")]
    [InlineData("{\"format\":1,\"values\":{\"a\":{\"int\":1.5}}}")]
    [InlineData("{\"format\":1,\"values\":{\"a\":{\"int\":99999999999}}}")]
    [InlineData("{\"format\":1,\"values\":{\"a\":{\"string\":3}}}")]
    [InlineData("{\"format\":1,\"values\":{\"a\":{\"string\":\"\\ud800\"}}}")]
    [InlineData("")]
    public void Unparseable_file_is_kept_aside_logged_once_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var store = PreferenceStore.Open(dir.Path);

        Assert.Equal(0, store.Count);
        var aside = Assert.Single(KeptAside());
        Assert.Matches(@"prefs\.json\.corrupt-\d{8}T\d{6}Z$", aside);
        // The kept copy must match the damaged file exactly, so that its content can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        // The file is moved and not copied, so the next open does not find the damage and log it
        // again.
        Assert.False(File.Exists(PrefsPath));
        Assert.Single(log.Sink.Lines);
        Assert.Equal(LogLevel.Error, log.Sink.Lines[0].Level);
        Assert.Contains(Path.GetFileName(aside), log.Sink.Lines[0].Text, StringComparison.Ordinal);

        // The next save writes a fresh file and leaves the kept copy alone.
        store.SetInt("a", 2);
        Assert.True(store.Save());
        Assert.Equal(2, PreferenceStore.Open(dir.Path).GetInt("a"));
        Assert.Equal(content, File.ReadAllText(aside));
        // Saving and reopening added no further line, so the problem stays reported once.
        Assert.Single(log.Sink.Lines);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_pipe_or_device_in_the_files_place_is_moved_aside_unread(string kind)
    {
        if (kind == "fifo")
        {
            // Opening a pipe for reading waits until a writer appears, and /dev/zero has no end,
            // so a store that read either one would hang. The kind of file must be checked before
            // its content.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [PrefsPath]);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else
        {
            File.CreateSymbolicLink(PrefsPath, "/dev/zero");
        }

        var store = PreferenceStore.Open(dir.Path);

        Assert.Equal(0, store.Count);
        // The pipe or link itself is moved, which frees the name for the save below.
        Assert.Single(KeptAside());
        Assert.False(Path.Exists(PrefsPath));
        store.SetInt("a", 2);
        Assert.True(store.Save());
        Assert.Equal(2, PreferenceStore.Open(dir.Path).GetInt("a"));
    }

    [Fact]
    public void Corrupt_files_set_aside_one_after_another_are_all_kept()
    {
        // Usually within one second, so the second copy needs a name of its own.
        foreach (var text in new[] { "first", "second", "third" })
        {
            File.WriteAllText(PrefsPath, text);
            PreferenceStore.Open(dir.Path);
        }

        // The contents are sorted before the comparison, so the test does not depend on how a
        // clashing file name is made unique.
        Assert.Equal(["first", "second", "third"], KeptAside().Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("{\"format\":1,\"values\":{\"gold\":{\"int\":99")]
    [InlineData("{\"format\":1,\"values\":{\"gold\":{\"int\":99}}}")]
    public void Crash_between_temp_write_and_rename_leaves_the_old_content(string tempContent)
    {
        var store = PreferenceStore.Open(dir.Path);
        store.SetInt("gold", 10);
        store.Save();

        // What a process killed after writing the temporary file (whole or torn) but before the rename leaves.
        File.WriteAllText(PrefsPath + ".tmp", tempContent);

        // The rename is what completes a save, so a leftover temporary file is dropped even when
        // it holds valid JSON with 99. The old value 10 stands, and nothing is logged.
        var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal(10, reopened.GetInt("gold"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Empty(log.Sink.Lines);

        // Saving again shows that the leftover does not block the temporary name.
        reopened.SetInt("gold", 11);
        Assert.True(reopened.Save());
        Assert.Equal(11, PreferenceStore.Open(dir.Path).GetInt("gold"));
    }

    [Fact]
    public void Failed_save_is_reported_and_keeps_the_old_file_and_the_unsaved_values()
    {
        var store = PreferenceStore.Open(dir.Path);
        store.SetInt("gold", 1);
        store.Save();

        // A folder where the temporary file should go makes the write fail.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        store.SetInt("gold", 2);
        Assert.False(store.Save());
        // The store stays dirty and keeps 2 in memory, so a later Save can try again, while the
        // file still holds 1.
        Assert.True(store.IsDirty);
        Assert.Equal(2, store.GetInt("gold"));
        Assert.Contains("not saved", log.Sink.Lines.Single().Text, StringComparison.Ordinal);
        Directory.Delete(PrefsPath + ".tmp");
        Assert.Equal(1, PreferenceStore.Open(dir.Path).GetInt("gold"));
    }

    [Fact]
    public void Save_creates_a_missing_folder_and_in_memory_store_writes_nothing()
    {
        // Neither "a" nor "b" exists yet, so Save has to create both levels.
        var nested = Path.Combine(dir.Path, "a", "b");
        var store = PreferenceStore.Open(nested, "custom.json");
        store.SetString("k", "v");
        Assert.True(store.Save());
        Assert.Equal("v", PreferenceStore.Open(nested, "custom.json").GetString("k"));

        var memory = PreferenceStore.CreateInMemory();
        memory.SetInt("x", 1);
        // With no file behind it, Save still reports success, so callers need no special case for
        // an in-memory store.
        Assert.True(memory.Save());
        Assert.Null(memory.FilePath);
    }
}
