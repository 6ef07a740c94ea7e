/*
 * Judges the client's reported state against the stored row, then either refuses a report whose
 * version is out of range or answers with the verdict, timed coins and any pending refresh.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Storage;

namespace Brassfall.Server.Rules;

/// <summary>CMD_SYNC_GAMEDATA: the client's periodic report.</summary>
internal static class SyncCommand
{
    public static CommandOutcome Execute(AccountRow row, CMD_SYNC_GAMEDATA_CS request, RuleContext ctx)
    {
        var verdict = SyncJudge.Judge(row, request, ctx);
        return verdict.VersionFailed
            ? CommandOutcome.Refuse(ProtoLogicRet.RetSyncdataVersionFail)
            : CommandOutcome.Success(SyncJudge.Answer(row, verdict, ctx));
    }
}
