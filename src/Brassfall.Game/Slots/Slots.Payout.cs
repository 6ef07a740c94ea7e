using System.Numerics;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Timing;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Net;
using Brassfall.Game.Table;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Slots;

public sealed partial class Slots
{
    /// <summary>Seconds the machine waits for a doubling answer before it pays the win undoubled.</summary>
    public const float DoubleFallback = 5f;

    // Whether the current spin's win was paid, and the spin whose doubling waits for its answer. A
    // spin is paid at most once, and a doubling answer adds its own items at most once.
    private bool spinPaid;
    private CMD_SLOT_SPIN_SC? doubling;

    /// <summary>Pays the current result onto the table, once per spin; the offer windows call it when the player declines or the video fails.</summary>
    public void onResult()
    {
        Logger.Info("curSpinResult=" + curSpinResult);
        if (curSpinResult == null)
        {
            isSpin = false;
            return;
        }

        if (spinPaid)
        {
            Log.Warn("slot machine: this spin was paid already; not paying it again");
            return;
        }

        spinPaid = true;
        PayOut(curSpinResult.RetId, curSpinResult.SpecStacksId, curSpinResult.BornItemsDetail, () => isSpin = false);
    }

    /// <summary>Asks the server to double the current win (after a watched video); pays it undoubled if no answer comes in 5 s.</summary>
    public void SendDoubleRequest()
    {
        Logger.Info("双倍奖励+");
        doubling = curSpinResult;
        HttpHelper.Send(CommandType.CmdDoubleSlotret, new CMD_DOUBLE_SLOTRET_CS { SyncDataCs = Service.FillSyncToServeMsg(null) });
        Tween.DelayedCall(DoubleFallback, onResult, Node);
    }

    /// <summary>
    /// The doubling answer: its items join the win. In time, the whole doubled win is paid; after the
    /// fallback has paid the first win, only the added items are dropped.
    /// </summary>
    public void onDoubleMsg(byte[] bytes)
    {
        Logger.Info("msgData" + bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!ProtoMessages.TryParse(CMD_DOUBLE_SLOTRET_SC.Parser, bytes, out var msg))
        {
            Log.Error("slot doubling answer dropped: not a CMD_DOUBLE_SLOTRET_SC");
            return;
        }

        Service.OnSyncGameData(msg.SyncDataSc);
        var spin = doubling;
        doubling = null;
        if (spin == null)
        {
            Log.Warn("slot machine: a doubling answer nobody waits for; its items are not dropped");
            return;
        }

        var added = msg.BornItemsDetail.Select(i => i.Clone()).ToList();
        spin.BornItemsDetail.AddRange(added);
        if (spin == curSpinResult && !spinPaid)
        {
            Tween.Cancel(Node);
            onResult();
            return;
        }

        // Too late: the fallback paid the first win already (and the machine may be on its next
        // spin). Only what the server added falls, and the machine's own state is left alone.
        PayOut(spin.RetId, 0, added, null);
    }

    private void PayOut(int retId, int stackId, IReadOnlyList<GameItem> items, Action? done)
    {
        if (retId == BonusResult)
        {
            var battle = Battle.Instance;
            void Finish()
            {
                done?.Invoke();
                battle?.NewStack(stackId);
            }

            // A super push already under way cannot take another: the stack comes at once then.
            if (battle == null || !battle.SuperPush(Finish))
            {
                Finish();
            }
        }
        else
        {
            DropItems(retId, items, done);
        }

        if (resultAudioMap.TryGetValue(retId, out var sound))
        {
            Play(sound);
        }
    }

    private void DropItems(int retId, IReadOnlyList<GameItem> items, Action? done)
    {
        var known = items.Where(i => i.ItemCount > 0 && IsKnownItem(i.ItemId)).ToList();
        var total = known.Sum(i => i.ItemCount);
        Stats.Paid(retId, total);
        var spacing = GameConfig.Current.SlotDropTimeOffset;
        var i = 0;
        foreach (var item in known)
        {
            for (var unit = 0; unit < item.ItemCount; unit++, i++)
            {
                var left = total - i;
                var type = (int)item.ItemType;
                var id = item.ItemId;

                // Unbound: cancelling the machine's own calls (the doubling fallback) leaves these be.
                Tween.DelayedCall(spacing * i, () => DropOne(retId, type, id, total > 1 ? left : null));
            }
        }

        Tween.DelayedCall(spacing * total, () =>
        {
            TableHooks.Windows.SendWindowMessage("MainWindow", WindowMessageID.MainWindowSlotReward, 0);
            done?.Invoke();
        });
    }

    private void DropOne(int retId, int type, int id, int? left)
    {
        if (left is int count)
        {
            TableHooks.Windows.SendWindowMessage("MainWindow", WindowMessageID.MainWindowSlotReward, count);
        }

        var z = retId switch
        {
            HugeGreenResult => GameRandom.Range(-2f, -1f),
            ZhuanResult => GameRandom.Range(-1.5f, -1f),
            _ => GameRandom.Range(-1.4f, -0.8f),
        };
        var local = new Vector3(GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(3f, 4f), z);
        var battle = Battle.Instance;
        if (battle == null)
        {
            return;
        }

        var pos = (battle.Node.FindInDescendants("Table") ?? battle.Node).TransformPoint(local);
        if (retId == HugeGreenResult)
        {
            ShakeSkill.Instance?.NewHugeGreen(id, pos);
        }
        else
        {
            battle.DownItem(type, id, pos, retId == ZhuanResult);
        }
    }

    // An item the game has no table entry or model for would fall as nothing: it is logged and left out.
    private static bool IsKnownItem(int id)
    {
        var table = GameDataManager.Instance.t_anythingContainer;
        var known = table.isLoad ? table.GetBean(id) != null : ResHelper.HasResourcesModel("Model/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!known)
        {
            Log.Error($"slot win with unknown item {id}: not dropped");
        }

        return known;
    }
}
