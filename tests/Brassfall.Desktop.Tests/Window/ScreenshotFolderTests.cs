/*
 * Covers where screenshots go and how they are written. The first theory passes user-dirs text
 * straight to the parser, the second puts various kinds of file where that text is read from. The
 * remaining tests write captures into a temporary folder and read them back with PngImage,
 * checking names, pixels, parallel writes and the error outcome.
 */
using Brassfall.Desktop.Backend;
using Brassfall.Desktop.Tests.Support;

namespace Brassfall.Desktop.Tests.Window;

public sealed class ScreenshotFolderTests : IDisposable
{
    /// <summary>
    /// Used only as text in the expected paths; the folder need not exist.
    /// </summary>
    private const string Home = "/home/ada";

    private readonly string dir = Directory.CreateTempSubdirectory("brassfall-shots-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The last assignment wins. Commented, unquoted and relative values, longer variable names and
    /// a bare $HOME/ all fall back to Pictures under home. Parent segments are resolved:
    /// /home/ada/../../etc becomes /etc.
    /// </summary>
    [Theory]
    // the text of ~/.config/user-dirs.dirs, the folder screenshots go to
    [InlineData(null, "/home/ada/Pictures")]
    [InlineData("", "/home/ada/Pictures")]
    [InlineData("XDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/ada/Bilder")]
    [InlineData("# written by xdg-user-dirs-update\nXDG_PICTURES_DIR=\"/data/photos\"", "/data/photos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/My \\\"Shots\\\"\"", "/home/ada/My \"Shots\"")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/A\"\nXDG_PICTURES_DIR=\"$HOME/B\"", "/home/ada/B")]
    [InlineData("  XDG_PICTURES_DIR = \"$HOME/Images\"  ", "/home/ada/Images")]
    [InlineData("# XDG_PICTURES_DIR=\"$HOME/Commented\"", "/home/ada/Pictures")]
    [InlineData("XDG_PICTURES_DIR_OLD=\"$HOME/Other\"", "/home/ada/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "/home/ada/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"relative/dir\"", "/home/ada/Pictures")]
    [InlineData("XDG_PICTURES_DIR=$HOME/Unquoted", "/home/ada/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/../../etc\"", "/etc")]
    public void The_pictures_folder_comes_from_user_dirs_else_home_Pictures(string? userDirs, string expected)
    {
        Assert.Equal(expected, ScreenshotFolder.FromUserDirs(userDirs, Home));
    }

    [Theory]
    [InlineData("file", "XDG_PICTURES_DIR=\"$HOME/Shots\"\n")]
    [InlineData("none", null)]
    [InlineData("fifo", null)]
    [InlineData("device", null)]
    [InlineData("huge", null)]
    public void The_user_dirs_file_is_read_only_when_it_is_a_plain_file_of_a_sensible_size(string kind, string? expected)
    {
        var file = Path.Combine(dir, "user-dirs.dirs");
        // The "none" row matches no case, so the file stays missing.
        switch (kind)
        {
            case "file":
                // In this row expected is both the text written and the text that must come back
                // unchanged.
                File.WriteAllText(file, expected);
                break;
            // Opening the pipe for a plain read would hang the test, as nobody writes to it.
            case "fifo":
                SpecialFiles.Fifo(file);
                break;
            case "device":
                SpecialFiles.EndlessDevice(file);
                break;
            case "huge":
                // One byte over the limit, since each '#' takes a single byte in UTF-8.
                File.WriteAllText(file, new string('#', ScreenshotFolder.MaxUserDirsBytes + 1));
                break;
        }

        Assert.Equal(expected, ScreenshotFolder.ReadUserDirs(dir));
    }

    [Fact]
    public void A_screenshot_is_written_as_a_png_in_a_new_folder_under_a_name_of_its_own()
    {
        var folder = Path.Combine(dir, "Pictures");
        var when = new DateTime(2026, 12, 25, 7, 5, 9);
        // Three by two pixels of four bytes each. The top row is red, green, blue, so swapped
        // channels or a mirrored image would show.
        byte[] pixels = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 200, 150, 50, 255, 10, 20, 30, 255, 200, 150, 50, 255];

        var first = Screenshots.Write(folder, when, 3, 2, pixels);
        // The same second gives the same base name, so the second capture has to take the "(2)"
        // suffix instead of overwriting the first.
        var second = Screenshots.Write(folder, when, 3, 2, pixels);

        Assert.Null(first.Error);
        Assert.Equal(Path.Combine(folder, "Brassfall 2026-12-25 07-05-09.png"), first.Path);
        Assert.Equal(Path.Combine(folder, "Brassfall 2026-12-25 07-05-09 (2).png"), second.Path);
        var png = Support.PngImage.Load(first.Path!);
        Assert.Equal((3, 2), (png.Width, png.Height));
        Assert.Equal(pixels, png.Rgba);
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public async Task Captures_written_at_once_in_the_same_second_each_keep_a_file_of_their_own()
    {
        var folder = Path.Combine(dir, "Pictures");
        var when = new DateTime(2026, 12, 25, 7, 5, 9);
        // A folder already holds the plain name, so every write has to move on to a numbered one.
        Directory.CreateDirectory(Path.Combine(folder, "Brassfall 2026-12-25 07-05-09.png"));

        // Each write marks its only pixel with its own number in the red channel.
        var writes = Enumerable.Range(0, 8)
            .Select(i => Task.Run(() => Screenshots.Write(folder, when, 1, 1, [(byte)i, 0, 0, 255])))
            .ToArray();
        var outcomes = await Task.WhenAll(writes);

        Assert.All(outcomes, o => Assert.Null(o.Error));
        Assert.Equal(8, outcomes.Select(o => o.Path).Distinct().Count());
        // Reading back 0 to 7 shows that no capture replaced another: an overwritten one would
        // lose its number and repeat a different one.
        Assert.Equal(
            Enumerable.Range(0, 8).Select(i => (byte)i).Order(),
            outcomes.Select(o => Support.PngImage.Load(o.Path!).Rgba[0]).Order());
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_gives_a_reason_instead_of_a_file()
    {
        // A plain file stands where the parent folder should be, so creating the folder below it
        // fails whatever rights the test runs with.
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "");

        var outcome = Screenshots.Write(Path.Combine(blocker, "Pictures"), DateTime.Now, 1, 1, [1, 2, 3, 255]);

        Assert.Null(outcome.Path);
        Assert.False(string.IsNullOrEmpty(outcome.Error));
    }
}
