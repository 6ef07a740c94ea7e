using Brassfall.Engine.Scene;

namespace Brassfall.Bench.Resources;

/// <summary>Stands in for the game's item data on the benchmark's coin template.</summary>
public sealed class BenchItemData : Component
{
    public int ItemId { get; set; }
}
