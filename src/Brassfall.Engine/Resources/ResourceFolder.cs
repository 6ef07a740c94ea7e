namespace Brassfall.Engine.Resources;

/// <summary>
/// The folder the game's resources live in, and how resource paths ("Model/2", "Audio/click_popup")
/// map to files in it. Paths are relative, use '/' and carry no extension.
/// </summary>
/// <remarks>Set <see cref="Path"/> at start-up (tests point it at a fixture folder) before anything loads.</remarks>
public static class ResourceFolder
{
    private static string? path;

    /// <summary>The folder next to the program: <c>AppContext.BaseDirectory/assets</c>.</summary>
    public static string DefaultPath => System.IO.Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The resource folder in use; setting null or empty returns to <see cref="DefaultPath"/>.</summary>
    public static string Path
    {
        get => path ?? DefaultPath;
        set => path = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>
    /// The file of <paramref name="resourcePath"/> with <paramref name="extension"/> under <paramref name="root"/>,
    /// or null when the path is not a plain relative resource path (rooted, empty, with "." or ".." segments,
    /// backslashes or invalid characters), so that a path from data can never leave the folder.
    /// </summary>
    public static string? Resolve(string root, string resourcePath, string extension)
    {
        if (string.IsNullOrWhiteSpace(resourcePath) || resourcePath.Contains('\\', StringComparison.Ordinal)
            || resourcePath.Contains('\0', StringComparison.Ordinal) || resourcePath.StartsWith('/'))
        {
            return null;
        }

        foreach (var segment in resourcePath.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == ".."
                || segment.AsSpan().IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0)
            {
                return null;
            }
        }

        return System.IO.Path.Combine(root, resourcePath.Replace('/', System.IO.Path.DirectorySeparatorChar) + extension);
    }
}
