using System.Collections.Concurrent;
using Brassfall.Engine.Diagnostics;
using Raylib_cs;

namespace Brassfall.Desktop.Backend;

/// <summary>
/// The player's screenshots (F12): the frame is read back on the main thread when its drawing is
/// done, then encoded and written into the pictures folder on a worker; the outcome is handed back
/// on the main thread through <see cref="TryTakeOutcome"/>.
/// </summary>
internal sealed class Screenshots : IDisposable
{
    private readonly ConcurrentQueue<Outcome> outcomes = new();
    private readonly Func<string> folder;
    private readonly string? scratch;
    private int writing;

    /// <param name="folder">Where the files go; asked at each capture, so a changed user-dirs file counts.</param>
    public Screenshots(Func<string>? folder = null)
    {
        this.folder = folder ?? ScreenshotFolder.Resolve;
        scratch = DivertBuiltInCapture();
    }

    /// <summary>Set by the window when the player asks for a screenshot; the frame's end takes it.</summary>
    public bool Requested { get; set; }

    /// <summary>Whether a capture is still being written.</summary>
    public bool Busy => Volatile.Read(ref writing) > 0;

    /// <summary>Reads the finished frame if one was asked for. Main thread, after the frame is drawn and before it is presented.</summary>
    public void TakeIfRequested()
    {
        if (!Requested)
        {
            return;
        }

        Requested = false;
        ClearScratch();

        // Batched 2D drawing (the UI, text) is only in the frame once flushed.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] pixels;
        int width = image.Width, height = image.Height;
        unsafe
        {
            try
            {
                if (image.Data == null || width <= 0 || height <= 0 || image.Format != PixelFormat.UncompressedR8G8B8A8)
                {
                    outcomes.Enqueue(new Outcome(null, "the frame could not be read"));
                    return;
                }

                pixels = new Span<byte>(image.Data, width * height * 4).ToArray();
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        var stamp = DateTime.Now;
        Interlocked.Increment(ref writing);
        _ = Task.Run(() =>
        {
            try
            {
                // The folder is looked up here too: it reads the desktop's user-dirs file.
                outcomes.Enqueue(Write(folder(), stamp, width, height, pixels));
            }
            finally
            {
                Interlocked.Decrement(ref writing);
            }
        });
    }

    /// <summary>A finished capture: its file, or why there is none.</summary>
    public bool TryTakeOutcome(out Outcome outcome) => outcomes.TryDequeue(out outcome!);

    /// <summary>Writes one capture into <paramref name="dir"/> (made when missing) under a name from <paramref name="local"/> time.</summary>
    public static Outcome Write(string dir, DateTime local, int width, int height, byte[] rgba)
    {
        try
        {
            Directory.CreateDirectory(dir);

            // Captures taken within one second are written side by side on workers (and maybe by a
            // second game): each has a temporary file of its own and, once it is complete, claims the
            // first free name by creating it exclusively (File.Move alone checks and renames in two
            // steps, so two moves can land on one name), then renames itself over the claim.
            var temp = Path.Combine(dir, $".Brassfall-{Environment.ProcessId}-{Interlocked.Increment(ref tempCounter)}.png.tmp");
            try
            {
                using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    PngFile.Write(file, width, height, rgba);
                }

                for (var attempt = 0; ; attempt++)
                {
                    var path = ScreenshotFolder.NewFile(dir, local);
                    try
                    {
                        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
                    }
                    catch (IOException) when (Path.Exists(path) && attempt < MaxNameAttempts)
                    {
                        // Taken since NewFile looked; the next free name is tried.
                        continue;
                    }

                    File.Move(temp, path, overwrite: true);
                    return new Outcome(path, null);
                }
            }
            finally
            {
                if (File.Exists(temp))
                {
                    File.Delete(temp);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Outcome(null, e.Message);
        }
    }

    private const int MaxNameAttempts = 100;

    private static int tempCounter;

    public void Dispose()
    {
        if (scratch == null)
        {
            return;
        }

        try
        {
            Directory.Delete(scratch, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"could not remove {scratch}: {e.Message}");
        }
    }

    /// <summary>
    /// raylib saves its own capture on F12, into the folder that was current when the window opened,
    /// and cannot be told not to. It keeps that folder as a pointer to the buffer its
    /// <c>GetWorkingDirectory</c> fills, so reading the working directory while a private scratch
    /// folder is current sends those captures there, where they are cleared away.
    /// </summary>
    private static string? DivertBuiltInCapture()
    {
        if (!Raylib.IsWindowReady())
        {
            return null;
        }

        var current = Directory.GetCurrentDirectory();
        try
        {
            var dir = ScratchFolder();
            Directory.SetCurrentDirectory(dir);
            unsafe
            {
                _ = Raylib.GetWorkingDirectory();
            }

            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"raylib's own F12 capture stays in {current}: {e.Message}");
            return null;
        }
        finally
        {
            Directory.SetCurrentDirectory(current);
        }
    }

    /// <summary>
    /// A new private folder: in the user's runtime folder where there is one (emptied at logout, so
    /// one left by a killed game does not linger), else in the temporary folder.
    /// </summary>
    private static string ScratchFolder()
    {
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && Path.IsPathRooted(runtime) && Directory.Exists(runtime) && !OperatingSystem.IsWindows())
        {
            var dir = Path.Combine(runtime, $"brassfall-capture-{Environment.ProcessId}");
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }

            Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return dir;
        }

        return Directory.CreateTempSubdirectory("brassfall-capture-").FullName;
    }

    private void ClearScratch()
    {
        if (scratch == null)
        {
            return;
        }

        try
        {
            foreach (var file in Directory.EnumerateFiles(scratch))
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"could not clear {scratch}: {e.Message}");
        }
    }

    /// <summary>What became of a capture.</summary>
    /// <param name="Path">The file written, or null.</param>
    /// <param name="Error">Why nothing was written, or null.</param>
    public sealed record Outcome(string? Path, string? Error);
}
