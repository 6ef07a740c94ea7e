using Brassfall.Protocol.CSProto;
using Brassfall.Server.Storage;

namespace Brassfall.Server.Rules;

/// <summary>CMD_NEWER_AWARD: the new-player green, once per account, once its gold reaches the threshold.</summary>
internal static class NewerAwardCommand
{
    public static CommandOutcome Execute(AccountRow row, CMD_NEWER_AWARD_CS request, RuleContext ctx)
    {
        var verdict = SyncJudge.Judge(row, request.SyncDataCs, ctx);
        if (verdict.VersionFailed)
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetSyncdataVersionFail);
        }

        var state = row.State;
        if (state.GotNewerAward)
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetDaycountLimited);
        }

        if (state.Game.Role.GoldMoney < ctx.Rules.NewerAwardMinGold)
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetRedeemNotEnoughGold);
        }

        // The client adds the award on top of the verdict's state, so the verdict is built before the credit.
        var sync = SyncJudge.Answer(row, verdict, ctx);
        var green = ctx.Rules.NewerAwardGreen;
        state.GotNewerAward = true;
        state.Game.Role.GreenMoney += green;
        Ledger.Adjust(state, ItemCatalog.OwnedGreen, green);
        ctx.Grant("newer_award", green, "green");
        return CommandOutcome.Success(new CMD_NEWER_AWARD_SC { SyncDataSc = sync, GotGreen = green });
    }
}
