using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>One image the tool draws: its file name (without extension, may hold a sub folder), size, drawing and how the game uses it.</summary>
public sealed record ArtImage(string Name, int Width, int Height, Action<SKCanvas> Draw, string Use, SliceInsets? Slice = null)
{
    /// <summary>Family heading used to group the README table and the contact sheet.</summary>
    public string Family { get; init; } = "";

    public string FileName => Name + ".png";
}
