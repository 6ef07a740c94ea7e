namespace Brassfall.Engine.UI.Data;

/// <summary>A child's tie to a controller of its component: pages it shows on, values per page.</summary>
internal sealed class UiGearData
{
    public string? Controller { get; set; }

    public List<string>? Display { get; set; }

    public Dictionary<string, UiGearPageData>? Pages { get; set; }
}
