using Brassfall.Engine.Scene;
using Brassfall.Game.Data;

namespace Brassfall.Game.Table;

public sealed partial class LostTrigger
{
    protected override void OnTriggerEnter(SceneNode other) => Lose(other);

    /// <summary>Counts and removes an item that fell over a side edge (or out of the world).</summary>
    public static void Lose(SceneNode other)
    {
        if (other.Parent == null || other.GetComponent<ItemInfo>() is not { } info)
        {
            return;
        }

        other.SetParent(null);
        GameData.Singleton.AddStatisticCount(DataID.ItemLostArchiveId(info.itemId), 1, true);
        TableHooks.Service.MarkDataChange();
        TableStats.Current.Lost++;
        other.Destroy();
    }
}
