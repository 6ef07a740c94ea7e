using SkiaSharp;

namespace Brassfall.ArtTool;

/// <summary>The five tones of one glossy colour: light top, body, dark bottom, rim and the deep edge the shape stands on.</summary>
public sealed record ColorSet(SKColor Light, SKColor Body, SKColor Dark, SKColor Rim, SKColor Edge)
{
    /// <summary>The same set a little darker and flatter, for pressed looks.</summary>
    public ColorSet Pressed() => new(Palette.Shade(Light, 0.86f), Palette.Shade(Body, 0.84f), Palette.Shade(Dark, 0.86f), Palette.Shade(Rim, 0.9f), Palette.Shade(Edge, 0.9f));
}
