/*
 * Judges the report sent with the request, checks that the last spin can be doubled and has not
 * been yet, then supplies copies of its items and answers with them. A failed report version
 * refuses before the spin is looked at.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Storage;

namespace Brassfall.Server.Rules;

/// <summary>CMD_DOUBLE_SLOTRET: pays the last doubleable slot result once more, at most once.</summary>
internal static class DoubleSlotCommand
{
    public static CommandOutcome Execute(AccountRow row, CMD_DOUBLE_SLOTRET_CS request, RuleContext ctx)
    {
        var verdict = SyncJudge.Judge(row, request.SyncDataCs, ctx);
        if (verdict.VersionFailed)
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetSyncdataVersionFail);
        }

        var last = row.State.LastSpin;
        if (last is null || !(last.DoubleGreen || last.DoubleGold))
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetSysfail);
        }

        if (last.Doubled)
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetDaycountLimited);
        }

        // Kept with the spin in the account state, so a repeated request stops at the check above
        // with RetDaycountLimited.
        last.Doubled = true;
        var extra = last.BornItems.Select(i => i.Clone()).ToList();
        Ledger.Supply(row.State, extra);
        ctx.Grant("slot_double", last.RetId, DropQueue.Describe(extra));
        var answer = new CMD_DOUBLE_SLOTRET_SC { SyncDataSc = SyncJudge.Answer(row, verdict, ctx) };
        answer.BornItemsDetail.AddRange(extra);
        return CommandOutcome.Success(answer);
    }
}
