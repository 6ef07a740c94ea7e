namespace Brassfall.Engine.UI.Data;

/// <summary>A package file: its name and its items by name.</summary>
internal sealed class UiPackageData
{
    public string? Name { get; set; }

    public Dictionary<string, UiObjectData>? Items { get; set; }
}
