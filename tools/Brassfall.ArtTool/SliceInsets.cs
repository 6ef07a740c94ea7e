namespace Brassfall.ArtTool;

/// <summary>Nine-slice borders in pixels: the corners keep their size, the edges stretch one way, the centre both.</summary>
public readonly record struct SliceInsets(int Left, int Top, int Right, int Bottom)
{
    public static SliceInsets Uniform(int all) => new(all, all, all, all);

    public static SliceInsets Horizontal(int side, int height) => new(side, height / 2 - 1, side, height - height / 2 - 1);

    public override string ToString() => $"{Left}, {Top}, {Right}, {Bottom}";
}
