using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Resources;

namespace Brassfall.Game.Data;

/// <summary>Reads resources as raw bytes from the resource folder (<see cref="ResourceFolder.Path"/>).</summary>
public static class RawResource
{
    /// <summary>
    /// The bytes of the resource at <paramref name="path"/> ("Data/data": relative, '/'-separated,
    /// no extension added), or null when it is missing, cannot be read or is not a plain resource path.
    /// </summary>
    public static byte[]? ReadBytes(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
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
