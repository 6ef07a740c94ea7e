/*
 * Judges the report sent with the spin, takes the payment, draws a result and credits it, then
 * builds the answer. Payment comes before the draw, so a refused spin draws no random numbers and
 * supplies no items. The draws run in a fixed order, the result and then its items, which
 * SlotSimulator.Run repeats to measure the payouts.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Storage;

namespace Brassfall.Server.Rules;

/// <summary>CMD_SLOT_SPIN: one spin, paid by a slot coin or by an ad spin, decided here.</summary>
internal static class SlotSpinCommand
{
    public static CommandOutcome Execute(AccountRow row, CMD_SLOT_SPIN_CS request, RuleContext ctx)
    {
        // A missing report counts as neither failed nor replaced, so the spin then runs on the
        // stored state.
        var verdict = SyncJudge.Judge(row, request.SyncDataCs, ctx);
        if (verdict.VersionFailed)
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetSyncdataVersionFail);
        }

        var rules = ctx.Rules;
        var state = row.State;
        // Read after the judging, which may have taken the reported values into the state.
        var role = state.Game.Role;
        if (request.SlotSpinType == SlotSpinType.SlotSpinAdvAward)
        {
            // With 5 offers a day of 3 spins each, counts 0 to 14 pass and a 16th ad spin is
            // refused.
            if (state.AdSpinsToday >= rules.ShowFreeSpinDayMax * rules.AdSpinsPerOffer)
            {
                return CommandOutcome.Refuse(ProtoLogicRet.RetDaycountLimited);
            }

            state.AdSpinsToday++;
        }
        else if (request.SlotSpinType == SlotSpinType.SlotSpinSlotCoin)
        {
            // The embedded report carries the count from before the client spent its coin.
            if (role.SlotSpinCount < 1)
            {
                return CommandOutcome.Refuse(ProtoLogicRet.RetSlotcoinsNotenough);
            }

            role.SlotSpinCount--;
            Ledger.Adjust(state, ItemCatalog.OwnedSlotCoins, -1);
        }
        else
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetSysfail);
        }

        var entry = PayTablePicker.Pick(rules.EffectivePayTable, ctx.Random);
        var born = PayTablePicker.Items(entry, ctx.Random);
        Ledger.Supply(state, born);
        if (entry.StackId > 0)
        {
            Ledger.SupplyStack(state, rules, entry.StackId);
        }

        if (entry.Is777)
        {
            role.OwnSlot777Count++;
        }

        var (doubleGold, doubleGreen) = PayTablePicker.DoublingOffer(entry, born);
        // Overwrites the previous spin's result, along with any doubling offer it held.
        state.LastSpin = new SlotResult { RetId = entry.RetId, DoubleGreen = doubleGreen, DoubleGold = doubleGold };
        // Copies, because the same item objects go into the answer below.
        state.LastSpin.BornItems.AddRange(born.Select(b => b.Clone()));
        ctx.Grant("slot", entry.RetId, $"{request.SlotSpinType}:{DropQueue.Describe(born)}:stack{entry.StackId}");

        // Built after the spin's effects: the client takes the spin's counts from the replaced state.
        var sync = SyncJudge.Answer(row, verdict, ctx);
        var answer = new CMD_SLOT_SPIN_SC
        {
            RetId = entry.RetId,
            SpecStacksId = entry.StackId,
            SlotSpinCount = role.SlotSpinCount,
            OwnSlot777Count = role.OwnSlot777Count,
            SyncDataSc = sync,
            SlotSpinType = request.SlotSpinType,
            IfDoubleRet = doubleGreen,
            IfGoldDoubleRet = doubleGold,
        };
        answer.BornItemsDetail.AddRange(born);
        return CommandOutcome.Success(answer);
    }
}
