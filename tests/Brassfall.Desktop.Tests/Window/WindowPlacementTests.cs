/*
 * Checks how a desktop window's size and position are chosen, clamped and remembered. Usable
 * reduces a monitor and an optional published work area to the free rectangle, and that rectangle
 * feeds either Largest, for a first start, or ClampTo, for a saved placement. The file tests save
 * and load a placement in a temporary folder and expect null for content or file kinds that cannot
 * be used. The expected sizes are worked out by hand, so a change to the margins or the canvas
 * shape shows up here.
 */
using Brassfall.Desktop.Backend;
using Brassfall.Desktop.Rendering;
using Brassfall.Desktop.Tests.Support;

namespace Brassfall.Desktop.Tests.Window;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so cases do not see each other's placement file.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("brassfall-placement-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Without a work area, 40 pixels go from the top and the bottom, then 40 more for decoration:
    /// 1024 - 80 - 40 = 904 high, and 904 * 9 / 16 = 508.5 is cut to 508. A published work area
    /// loses only the decoration: 1053 - 40 = 1013.
    /// </summary>
    [Theory]
    // monitor, work area published by the desktop (or none), expected window size
    [InlineData(new[] { 0, 0, 1280, 1024 }, null, 508, 904)]
    [InlineData(new[] { 0, 0, 1920, 1080 }, null, 540, 960)]
    [InlineData(new[] { 0, 0, 1366, 768 }, null, 364, 648)]
    [InlineData(new[] { 0, 0, 3840, 2160 }, null, 1147, 2040)]
    [InlineData(new[] { 0, 0, 1920, 1080 }, new[] { 0, 27, 1920, 1053 }, 569, 1013)]
    // A work area spanning two monitors is cut to the one the window opens on.
    [InlineData(new[] { 1920, 0, 1280, 1024 }, new[] { 0, 32, 3200, 992 }, 535, 952)]
    // A narrow portrait monitor: the width is the limit.
    [InlineData(new[] { 0, 0, 400, 1600 }, null, 400, 711)]
    public void The_first_window_is_the_largest_portrait_one_the_free_area_holds(int[] monitor, int[]? work, int width, int height)
    {
        var usable = WindowPlacement.Usable(Rect(monitor), work == null ? null : Rect(work));
        var place = WindowPlacement.Largest(usable, Letterbox.CanvasWidth, Letterbox.CanvasHeight);

        Assert.Equal((width, height), (place.Width, place.Height));
        Assert.InRange(place.X!.Value, usable.X, usable.Right - place.Width);
        // The window's top must leave DecorationAllowance free above it, inside the usable area.
        Assert.InRange(place.Y!.Value, usable.Y + WindowPlacement.DecorationAllowance, usable.Bottom - place.Height);
    }

    /// <summary>
    /// The lowest allowed y is 40 + 40 = 80. A window 500 wide saved at x 3000 moves to 1280 - 500
    /// = 780. Without a position it is centred: x is (1280 - 400) / 2 = 440 and y is 80 + (904 -
    /// 700) / 2 = 182.
    /// </summary>
    [Theory]
    // saved size and position (if any), expected on a 1280x1024 monitor without a work area (usable: y 40 to 984)
    [InlineData(new[] { 600, 800, 100, 100 }, new[] { 600, 800, 100, 100 })]
    [InlineData(new[] { 2560, 1440, 0, 0 }, new[] { 1280, 904, 0, 80 })]
    [InlineData(new[] { 500, 900, 3000, -200 }, new[] { 500, 900, 780, 80 })]
    [InlineData(new[] { 50, 60, 10, 500 }, new[] { WindowPlacement.MinWidth, WindowPlacement.MinHeight, 10, 500 })]
    [InlineData(new[] { 400, 700 }, new[] { 400, 700, 440, 182 })]
    public void A_remembered_window_is_clamped_to_the_monitor(int[] saved, int[] expected)
    {
        var usable = WindowPlacement.Usable(new PixelRect(0, 0, 1280, 1024), null);
        var place = saved.Length == 4 ? new WindowPlacement(saved[0], saved[1], saved[2], saved[3]) : new WindowPlacement(saved[0], saved[1]);

        var clamped = place.ClampTo(usable);

        Assert.Equal(expected, new[] { clamped.Width, clamped.Height, clamped.X!.Value, clamped.Y!.Value });
    }

    [Fact]
    public void A_saved_placement_reads_back_and_a_damaged_file_reads_as_none()
    {
        var file = Path.Combine(dir, WindowPlacement.FileName);
        Assert.Null(WindowPlacement.Load(file));

        Assert.True(new WindowPlacement(640, 1000, -1200, 30).Save(file));
        Assert.Equal(new WindowPlacement(640, 1000, -1200, 30), WindowPlacement.Load(file));

        // Broken twice over: the closing brace is missing and the width is text.
        File.WriteAllText(file, "{\"Width\": \"wide\"");
        Assert.Null(WindowPlacement.Load(file));
        // This parses as JSON, so it is the zero width that has to be refused.
        File.WriteAllText(file, "{\"Width\": 0, \"Height\": 700}");
        Assert.Null(WindowPlacement.Load(file));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("huge")]
    [InlineData("directory")]
    public void A_pipe_device_huge_file_or_folder_in_its_place_reads_as_none_at_once(string kind)
    {
        var file = Path.Combine(dir, WindowPlacement.FileName);
        switch (kind)
        {
            case "fifo":
                SpecialFiles.Fifo(file);
                break;
            case "device":
                SpecialFiles.EndlessDevice(file);
                break;
            case "huge":
                // The JSON and its size are valid; the padding alone pushes the file past
                // MaxFileBytes, so the length is what rules it out.
                File.WriteAllText(file, "{\"Width\": 400, \"Height\": 700, \"Pad\": \"" + new string('x', WindowPlacement.MaxFileBytes) + "\"}");
                break;
            default:
                Directory.CreateDirectory(file);
                break;
        }

        Assert.Null(WindowPlacement.Load(file));
    }

    private static PixelRect Rect(int[] r) => new(r[0], r[1], r[2], r[3]);
}
