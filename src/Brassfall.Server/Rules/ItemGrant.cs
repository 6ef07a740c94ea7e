using Brassfall.Protocol.CSProto;

namespace Brassfall.Server.Rules;

/// <summary>A number of units of one item, as written in the settings.</summary>
public sealed class ItemGrant
{
    public int Id { get; set; }

    public int Count { get; set; }

    public ItemGrant()
    {
    }

    public ItemGrant(int id, int count)
    {
        Id = id;
        Count = count;
    }

    internal GameItem ToGameItem() => new() { ItemType = ItemCatalog.TypeOf(Id), ItemId = Id, ItemCount = Count };
}
