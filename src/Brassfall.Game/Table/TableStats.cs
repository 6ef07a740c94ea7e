namespace Brassfall.Game.Table;

/// <summary>Running counts of the table's session (drops, collections, losses, escapes) for overlays, bots and benchmarks.</summary>
public sealed class TableStats
{
    public static TableStats Current { get; set; } = new();

    public int Dropped;
    public int Collected;
    public int Lost;

    /// <summary>Items that left the world without passing a trigger (counted lost as well).</summary>
    public int Escaped;
}
