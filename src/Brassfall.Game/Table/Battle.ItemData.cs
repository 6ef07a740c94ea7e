namespace Brassfall.Game.Table;

public sealed partial class Battle
{
    /// <summary>The table snapshot: the items under <see cref="coinRoot"/> in child order.</summary>
    public sealed class ItemData
    {
        public string version = "";

        public List<Item> data = [];
    }
}
