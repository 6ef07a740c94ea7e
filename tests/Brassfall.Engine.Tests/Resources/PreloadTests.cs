/*
 * Checks that slow file work stays off the calling thread, using FrameThreadIo.Begin to count the
 * file operations made there while the watch is open. One test preloads templates and then loads
 * them, the other schedules notifications that are written in the background.
 */
using Brassfall.Engine.Device;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Resources;
using Brassfall.Engine.Tests.Storage;

namespace Brassfall.Engine.Tests.Resources;

public sealed class PreloadTests
{
    [Fact]
    public void Preloaded_templates_are_instantiated_without_touching_the_disk()
    {
        using var folder = new FixtureFolder()
            .With("Model/3", """{ "name": "three" }""")
            .With("Model/Stack/9", """{ "name": "nine" }""")
            .With("Other/x", """{ "name": "x" }""");
        var library = new TemplateLibrary(folder.Path);

        // Counts the two files below Model, including the one in a subfolder; Other/x is left out.
        Assert.Equal(2, library.Preload("Model"));
        using var watch = FrameThreadIo.Begin();
        Assert.Equal("three", library.Load("Model/3")?.Root.Name);
        Assert.Equal("nine", library.Load("Model/Stack/9")?.Root.Name);
        Assert.Equal(0, watch.Calls);
        Assert.Equal(2, library.ParseCount);

        Assert.NotNull(library.Load("Other/x"));
        // This template was not preloaded, so loading it costs the one counted call, which also
        // proves that the watch works.
        Assert.Equal(1, watch.Calls);
    }

    [Fact]
    public void Notifications_saved_in_the_background_reach_the_file_off_the_calling_thread()
    {
        using var dir = new TempDirectory();
        var file = dir.File("notifications.json");
        var centre = new NotificationCentre(file) { WritesInBackground = true };
        using (var watch = FrameThreadIo.Begin())
        {
            for (var i = 0; i < 20; i++)
            {
                centre.Schedule(new LocalNotification($"n{i}", "b", "c", "i", new DateTime(2026, 1, 1, 0, 0, i, DateTimeKind.Utc)));
            }

            Assert.Equal(0, watch.Calls);
        }

        // Flush must come before the second centre opens the file, or it could read a list that is
        // still incomplete.
        centre.Flush();
        Assert.Equal(20, new NotificationCentre(file).Pending.Count);
    }
}
