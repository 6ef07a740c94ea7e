/*
 * Checks PreferenceStore when saves are written in the background, with one save on the calling
 * thread for comparison. Save hands over the current values and returns, and Flush waits for the
 * writing and reports whether it succeeded, so the tests read the file after Flush. A
 * FrameThreadIo watch counts file work on the calling thread.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Storage;

namespace Brassfall.Engine.Tests.Storage;

public sealed class BackgroundSaveTests : IDisposable
{
    private readonly TempDirectory dir = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void A_background_save_writes_the_values_of_the_moment_it_was_asked_off_the_calling_thread()
    {
        var store = PreferenceStore.Open(dir.Path);
        store.WritesInBackground = true;
        using var watch = FrameThreadIo.Begin();
        for (var i = 1; i <= 50; i++)
        {
            store.SetInt("gold", i);
            store.SetString("table", new string('x', i * 100));
            Assert.True(store.Save());
        }

        // Set after the last Save, so it must not reach the file: the file keeps 50, and the store
        // stays dirty even after a successful Flush.
        store.SetInt("gold", 999);
        Assert.True(store.Flush());

        Assert.Equal(0, watch.Calls);
        var again = PreferenceStore.Open(dir.Path);
        Assert.Equal(50, again.GetInt("gold"));
        // The last saved text has 50 * 100 characters, so number and text come from the same save.
        Assert.Equal(5000, again.GetString("table").Length);
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(dir.File(PreferenceStore.DefaultFileName + ".tmp")));
    }

    [Fact]
    public void A_save_on_the_calling_thread_is_counted_there()
    {
        var store = PreferenceStore.Open(dir.Path);
        store.SetInt("gold", 1);
        using var watch = FrameThreadIo.Begin();
        Assert.True(store.Save());
        // Shows that the watch does count a write on this thread, which gives the zero in the
        // background test its meaning.
        Assert.Equal(1, watch.Calls);
        Assert.Equal(1, watch.ByKind["preferences write"]);
    }

    [Fact]
    public void A_failed_background_write_is_logged_and_the_next_save_tries_again()
    {
        var store = PreferenceStore.Open(dir.Path);
        store.WritesInBackground = true;
        store.SetInt("gold", 1);

        // A folder where the temporary file should go makes the write fail.
        var blocker = dir.File(PreferenceStore.DefaultFileName + ".tmp");
        Directory.CreateDirectory(blocker);
        // True here means that the write was accepted; its failure comes out in Flush.
        Assert.True(store.Save());
        Assert.False(store.Flush());
        Assert.Contains(log.Sink.Lines, l => l.Text.StartsWith("Preferences not saved", StringComparison.Ordinal));

        Directory.Delete(blocker);
        // No value is set in between, so the failed write must have left the store with something
        // to save.
        Assert.True(store.Save());
        Assert.True(store.Flush());
        Assert.Equal(1, PreferenceStore.Open(dir.Path).GetInt("gold"));
    }
}
