/*
 * Checks the order in which the data folder is chosen: the override, then an absolute XDG path,
 * then the home folder, with blank or relative values passed over.
 */
using Brassfall.Engine.Storage;

namespace Brassfall.Engine.Tests.Storage;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("/override", "/xdg", "/home/u", "/override")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/brassfall")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/brassfall")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/brassfall")]
    [InlineData("  ", null, "/home/u", "/home/u/.local/share/brassfall")]
    public void Resolves_override_then_xdg_then_home(string? overrideDir, string? xdg, string? home, string expected)
    {
        // The expected paths have Unix roots and separators, so they are compared on other systems
        // than Windows.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(expected, DataDirectory.Resolve(overrideDir, xdg, home));
        }
    }
}
