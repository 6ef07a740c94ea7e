using System.Numerics;
using Brassfall.Engine.UI.Data;

namespace Brassfall.Engine.UI;

/// <summary>One named item of a package: an image, a component or a sound.</summary>
public sealed class UiPackageItem
{
    internal UiPackageItem(UiPackage package, string name, UiPackageItemKind kind, UiObjectData data)
    {
        Package = package;
        Name = name;
        Kind = kind;
        Data = data;
    }

    /// <summary>The package that holds the item.</summary>
    public UiPackage Package { get; }

    /// <summary>The item's name inside its package.</summary>
    public string Name { get; }

    /// <summary>What the item is.</summary>
    public UiPackageItemKind Kind { get; }

    /// <summary>The item's URL, "ui://package/item", usable wherever a URL is asked for (loaders, images).</summary>
    public string Url => UiPackageRegistry.UrlPrefix + Package.Name + "/" + Name;

    /// <summary>For an image: the file, relative to the assets folder.</summary>
    public string? ImagePath { get; init; }

    /// <summary>For an image: its 9-slice borders, or null.</summary>
    public UiInsets? Slice { get; init; }

    /// <summary>The natural size of an image or the design size of a component.</summary>
    public Vector2 Size { get; init; }

    /// <summary>For a sound: the audio asset to play.</summary>
    public string? SoundAsset { get; init; }

    internal UiObjectData Data { get; }
}
