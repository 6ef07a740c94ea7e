using Brassfall.Protocol.CSProto;
using Brassfall.Server.Storage;

namespace Brassfall.Server.Rules;

/// <summary>Judges a reported state and writes the server's verdict.</summary>
internal static class SyncJudge
{
    /// <summary>
    /// How far above the last accepted version a report may be: the client counts one per report, and a few
    /// reports may be lost on the way, never thousands. Without a bound one report at long.MaxValue would
    /// leave no version above it for any later report.
    /// </summary>
    public const long MaxVersionStep = 10_000;

    /// <summary>Checks the version and the plausibility of <paramref name="report"/> and takes it over when believed.</summary>
    public static SyncVerdict Judge(AccountRow row, CMD_SYNC_GAMEDATA_CS? report, RuleContext ctx)
    {
        if (report is null)
        {
            return SyncVerdict.NoReport;
        }

        if (report.CltDataVer <= row.DataVer || report.CltDataVer - row.DataVer > MaxVersionStep)
        {
            return new SyncVerdict(true, false);
        }

        row.DataVer = report.CltDataVer;
        var state = row.State;
        if (state.ForceReplace)
        {
            state.ForceReplace = false;
            return new SyncVerdict(false, true);
        }

        var reason = Plausibility.Check(state, report, ctx.Rules);
        if (reason is not null)
        {
            ctx.Rejection = reason;
            return new SyncVerdict(false, true);
        }

        Plausibility.Adopt(state, report);
        return new SyncVerdict(false, false);
    }

    /// <summary>The verdict's answer: the server's state when replaced, then the timed coins due now or a refresh.</summary>
    /// <remarks>
    /// The state sent for a replacement is taken before the timed coins are added, because the client
    /// adds those on top of whatever state it then holds.
    /// </remarks>
    public static CMD_SYNC_GAMEDATA_SC Answer(AccountRow row, SyncVerdict verdict, RuleContext ctx)
    {
        var state = row.State;
        var answer = new CMD_SYNC_GAMEDATA_SC { CltDataVer = row.DataVer };
        if (verdict.Replaced)
        {
            answer.Replace2Svrdata = true;
            answer.SvrGameData = state.Game.Clone();
        }

        var timer = TimerDrops.Grant(state, ctx);
        answer.NewTimerDropcoins = timer.Sum(t => t.ItemCount);
        answer.TimerDropcoinsDetail.AddRange(timer);
        answer.GainTimerdropCdtime = state.Game.Role.GainTimerdropCdtime;
        if (state.RefreshPending)
        {
            state.RefreshPending = false;
            answer.DoRefreshGamedata = true;
            answer.RefreshGamedata = Refresh(state, timer);
        }

        return answer;
    }

    public static RefreshGameData Refresh(AccountState state, IEnumerable<GameItem> added)
    {
        var role = state.Game.Role;
        var refresh = new RefreshGameData
        {
            DropCoins = role.DropCoins,
            GainCostdropCount = role.GainCostdropCount,
            GainFreedropCount = role.GainFreedropCount,
            Skill = state.Game.Skill?.Clone(),
        };
        refresh.DropCoinsDetail.AddRange(added.Select(i => i.Clone()));
        return refresh;
    }
}
