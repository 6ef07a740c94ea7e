namespace Brassfall.Engine.UI;

/// <summary>The borders of a 9-slice image, in source pixels: corners keep their size, edges and centre stretch.</summary>
public readonly record struct UiInsets(float Left, float Top, float Right, float Bottom);
