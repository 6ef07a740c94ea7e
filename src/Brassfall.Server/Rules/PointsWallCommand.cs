using Brassfall.Protocol.CSProto;
using Brassfall.Server.Storage;

namespace Brassfall.Server.Rules;

/// <summary>CMD_POINTS_WALL_AWARD: gold earned on an offer wall, within a daily cap, when the wall is switched on.</summary>
internal static class PointsWallCommand
{
    public static CommandOutcome Execute(AccountRow row, CMD_POINTS_WALL_AWARD_CS request, RuleContext ctx)
    {
        var verdict = SyncJudge.Judge(row, request.SyncDataCs, ctx);
        if (verdict.VersionFailed)
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetSyncdataVersionFail);
        }

        var rules = ctx.Rules;
        var state = row.State;
        if (rules.DisablePointsWall || request.AwardGold <= 0)
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetSysfail);
        }

        var left = rules.PointsWallGoldPerDay - state.WallGoldToday;
        if (left <= 0)
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetDaycountLimited);
        }

        var credit = (int)Math.Min(left, request.AwardGold);

        // The client adds the award on top of the verdict's state, so the verdict is built before the credit.
        var sync = SyncJudge.Answer(row, verdict, ctx);
        state.WallGoldToday += credit;
        state.Game.Role.GoldMoney += credit;
        Ledger.Adjust(state, ItemCatalog.OwnedGold, credit);
        ctx.Grant("points_wall", credit, request.WallName.Length > 64 ? request.WallName[..64] : request.WallName);
        return CommandOutcome.Success(new CMD_POINTS_WALL_AWARD_SC { SyncDataSc = sync, WallName = request.WallName, AwardGold = credit });
    }
}
