namespace Brassfall.Engine.UI;

/// <summary>What a package item is.</summary>
public enum UiPackageItemKind
{
    /// <summary>An image file, possibly with 9-slice borders.</summary>
    Image,
    /// <summary>A component made of children.</summary>
    Component,
    /// <summary>A sound, named by its audio asset.</summary>
    Sound,
}
