namespace Brassfall.Engine.UI;

/// <summary>
/// The loaded UI packages. Package files live at "&lt;assets&gt;/&lt;resource path&gt;.json",
/// for example "assets/UI/Main.json" for the resource path "UI/Main".
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class UiPackageRegistry
{
    /// <summary>The scheme of package item URLs.</summary>
    public const string UrlPrefix = "ui://";

    private readonly Dictionary<string, UiPackage> packages = new(StringComparer.Ordinal);

    /// <summary>Creates a registry reading package files under <paramref name="assetsRoot"/> (the program's assets folder when null).</summary>
    public UiPackageRegistry(string? assetsRoot = null) =>
        AssetsRoot = assetsRoot ?? Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The registry the game uses.</summary>
    public static UiPackageRegistry Default { get; set; } = new();

    /// <summary>The folder resource paths are relative to.</summary>
    public string AssetsRoot { get; set; }

    /// <summary>The loaded packages.</summary>
    public IReadOnlyCollection<UiPackage> Packages => packages.Values;

    /// <summary>
    /// Loads the package at <paramref name="resourcePath"/> ("UI/Main"), or returns the already
    /// loaded package of that name. A missing or malformed file is logged with its path and gives null.
    /// </summary>
    public UiPackage? AddPackage(string resourcePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(resourcePath);
        var fileName = Path.GetFileNameWithoutExtension(resourcePath);
        if (packages.TryGetValue(fileName, out var loaded))
        {
            return loaded;
        }

        var file = Path.Combine(AssetsRoot, resourcePath.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? resourcePath : resourcePath + ".json");
        var package = UiPackageLoader.Load(this, file);
        if (package == null)
        {
            return null;
        }

        if (packages.TryGetValue(package.Name, out var same))
        {
            return same;
        }

        packages[package.Name] = package;
        return package;
    }

    /// <summary>Reads the package files in <paramref name="folder"/> (under <see cref="AssetsRoot"/>) ahead of their first load; returns how many.</summary>
    public int PreloadFiles(string folder = "UI") => UiPackageLoader.Preload(Path.Combine(AssetsRoot, folder));

    /// <summary>Adds a package from JSON text (for tools and tests); <paramref name="sourceName"/> names it in logs.</summary>
    public UiPackage? AddPackageFromJson(string json, string sourceName)
    {
        var package = UiPackageLoader.Parse(this, json, sourceName);
        if (package != null)
        {
            packages[package.Name] = package;
        }

        return package;
    }

    /// <summary>The loaded package named <paramref name="name"/>, or null.</summary>
    public UiPackage? GetByName(string name) => packages.GetValueOrDefault(name);

    /// <summary>Unloads the package named <paramref name="name"/>; returns whether one was loaded. Objects already made stay usable.</summary>
    public bool RemovePackage(string name) => packages.Remove(name);

    /// <summary>The URL of an item ("ui://package/item").</summary>
    public static string GetItemUrl(string packageName, string itemName) => UrlPrefix + packageName + "/" + itemName;

    /// <summary>The item a URL names, or null when the package is not loaded or has no such item.</summary>
    public UiPackageItem? GetItemByUrl(string url)
    {
        if (!TrySplitUrl(url, out var pkg, out var item))
        {
            return null;
        }

        return GetByName(pkg)?.GetItem(item);
    }

    /// <summary>Creates the item a URL names as a new object, or null.</summary>
    public UiObject? CreateObjectFromUrl(string url) =>
        TrySplitUrl(url, out var pkg, out var item) && GetByName(pkg) is { } p ? p.CreateObject(item) : null;

    /// <summary>Creates an item of a loaded package as a new object, or null.</summary>
    public UiObject? CreateObject(string packageName, string itemName) => GetByName(packageName)?.CreateObject(itemName);

    private static bool TrySplitUrl(string url, out string package, out string item)
    {
        package = item = "";
        if (url == null || !url.StartsWith(UrlPrefix, StringComparison.Ordinal))
        {
            return false;
        }

        var rest = url[UrlPrefix.Length..];
        var slash = rest.IndexOf('/', StringComparison.Ordinal);
        if (slash <= 0 || slash == rest.Length - 1)
        {
            return false;
        }

        package = rest[..slash];
        item = rest[(slash + 1)..];
        return true;
    }
}
