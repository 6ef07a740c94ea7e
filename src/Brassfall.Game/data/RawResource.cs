namespace Brassfall.Game.Data;

/// <summary>Reads resources as raw bytes from the resource folder that travels with the program.</summary>
public static class RawResource
{
    /// <summary>The resource folder: "assets" next to the program unless a host points elsewhere.</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// The bytes of the resource at <paramref name="path"/> ("Data/data": relative, '/'-separated,
    /// no extension added), or null when it is missing or cannot be read.
    /// </summary>
    public static byte[]? ReadBytes(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.Combine([Root, .. path.Split('/')]);
        try
        {
            return File.Exists(full) ? File.ReadAllBytes(full) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
