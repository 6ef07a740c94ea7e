/*
 * Turns an item that reaches the front edge into statistics, sounds and a capped effect, then
 * takes it off the table; the trigger callback only forwards to the static Collect.
 */
using System.Numerics;
using Brassfall.Engine.Scene;
using Brassfall.Game.Core;
using Brassfall.Game.Data;

namespace Brassfall.Game.Table;

public sealed partial class DropTrigger
{
    /// <summary>Most live collection effects; collections beyond it are credited without effect or label.</summary>
    public const int MaxCoinEffects = 35;

    protected override void OnTriggerEnter(SceneNode other) => Collect(other);

    /// <summary>Credits and removes an item that fell over the front edge.</summary>
    public static void Collect(SceneNode other)
    {
        // A null parent marks an item already taken, since both this method and LostTrigger.Lose
        // detach the node before destroying it; a second contact therefore credits nothing.
        if (other.Parent == null || other.GetComponent<ItemInfo>() is not { } info)
        {
            return;
        }

        var data = GameData.Singleton;
        var id = info.itemId;
        // The archive count rises by one per item, the owned count by the item's value: an item
        // worth 5 adds 1 and 5.
        data.AddStatisticCount(DataID.ItemCollectArchiveId(id), 1, true);
        data.AddStatisticCount(DataID.ItemCurHaveId(id), info.value, true);
        TableHooks.Service.MarkDataChange();
        if (id == 1)
        {
            AudioHelper.Singleton.Play("coin_slotpocket");
            VibrationHelper.Vibration(700);
        }

        if (id >= 100)
        {
            AudioHelper.Singleton.Play("valuables_landpocket");
        }

        if (EffectCount.GetCount("effect_coin_1") < MaxCoinEffects)
        {
            // Ids outside 2 to 7 and 10 to 13, such as 1 or 100, send no message but still get the
            // effect.
            if (id is >= 2 and <= 7)
            {
                TableHooks.Windows.SendWindowMessage("MainWindow", 8, info);
            }
            else if (id is >= 10 and <= 13)
            {
                TableHooks.Windows.SendWindowMessage("MainWindow", 9, info);
            }

            var effect = ResHelper.InstantiateResourcesModel("Effects/effect_coin_1");
            if (effect != null)
            {
                effect.Position = other.Position + new Vector3(0, 0.3f, 0);
                effect.Destroy(1.56f);
            }
        }

        TableStats.Current.Collected++;
        other.SetParent(null);
        other.Destroy();
    }
}
