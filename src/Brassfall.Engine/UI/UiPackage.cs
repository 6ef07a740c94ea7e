using Brassfall.Engine.Diagnostics;

namespace Brassfall.Engine.UI;

/// <summary>A loaded UI package: named images, components and sounds, read from one JSON file.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class UiPackage
{
    private readonly Dictionary<string, UiPackageItem> items = new(StringComparer.Ordinal);

    internal UiPackage(UiPackageRegistry registry, string name, string filePath)
    {
        Registry = registry;
        Name = name;
        FilePath = filePath;
    }

    /// <summary>The package's name, used in item URLs.</summary>
    public string Name { get; }

    /// <summary>The file it was read from.</summary>
    public string FilePath { get; }

    /// <summary>The registry it is loaded in.</summary>
    public UiPackageRegistry Registry { get; }

    /// <summary>The items by name.</summary>
    public IReadOnlyDictionary<string, UiPackageItem> Items => items;

    /// <summary>The item named <paramref name="name"/>, or null.</summary>
    public UiPackageItem? GetItem(string name) => items.GetValueOrDefault(name);

    /// <summary>The URL of an item of this package ("ui://package/item").</summary>
    public string GetItemUrl(string itemName) => UiPackageRegistry.UrlPrefix + Name + "/" + itemName;

    /// <summary>
    /// Creates the item as a new object (a new instance every call): a component item as its
    /// component, an image item as an image of its natural size. Null for a name the package does
    /// not have and for sounds.
    /// </summary>
    public UiObject? CreateObject(string itemName)
    {
        if (GetItem(itemName) is not { } item)
        {
            Log.Warn($"UI package {Name} has no item {itemName}");
            return null;
        }

        return UiBuilder.CreateItem(item);
    }

    internal void Add(UiPackageItem item) => items[item.Name] = item;
}
