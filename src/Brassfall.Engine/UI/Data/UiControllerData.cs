namespace Brassfall.Engine.UI.Data;

/// <summary>A controller of a component: its pages and the one selected at first.</summary>
internal sealed class UiControllerData
{
    public string? Name { get; set; }

    public List<string>? Pages { get; set; }

    public string? Selected { get; set; }
}
