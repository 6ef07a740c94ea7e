using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Resources;

namespace Brassfall.Game.Data;

/// <summary>Reads resources as raw bytes from the resource folder (<see cref="ResourceFolder.Path"/>).</summary>
public static class RawResource
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte[]> Preloaded = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads the resource at <paramref name="path"/> now; the next <see cref="ReadBytes"/> of it takes these
    /// bytes instead of the disk (a host reads what the first frame needs before the frames start).
    /// </summary>
    public static void Preload(string path)
    {
        if (ReadBytes(path) is { } bytes)
        {
            Preloaded[path] = bytes;
        }
    }

    /// <summary>
    /// The bytes of the resource at <paramref name="path"/> ("Data/data": relative, '/'-separated,
    /// no extension added), or null when it is missing, cannot be read or is not a plain resource path.
    /// </summary>
    public static byte[]? ReadBytes(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Preloaded.TryRemove(path, out var early))
        {
            return early;
        }

        var full = ResourceFolder.Resolve(ResourceFolder.Path, path, "");
        if (full == null)
        {
            return null;
        }

        try
        {
            FrameThreadIo.Note("resource read");
            return File.Exists(full) ? File.ReadAllBytes(full) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
