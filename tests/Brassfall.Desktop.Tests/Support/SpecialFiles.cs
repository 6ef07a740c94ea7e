namespace Brassfall.Desktop.Tests.Support;

/// <summary>Things that are not plain files, put where the game expects one.</summary>
public static class SpecialFiles
{
    /// <summary>A named pipe at <paramref name="path"/>: reading it blocks until someone writes.</summary>
    public static void Fifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>A link at <paramref name="path"/> to a device that never ends.</summary>
    public static void EndlessDevice(string path) => File.CreateSymbolicLink(path, "/dev/zero");
}
