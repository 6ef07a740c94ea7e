namespace Brassfall.Engine.UI.Data;

/// <summary>A child's relations to its parent (target empty or "parent") or to a sibling by name.</summary>
internal sealed class UiRelationData
{
    public string? Target { get; set; }

    public List<string>? Types { get; set; }
}
