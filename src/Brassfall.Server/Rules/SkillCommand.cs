/*
 * Spends one use of the requested skill from the account's remaining ad or free count. An unknown
 * skill, another trigger type or a used-up count is refused before either count changes. A success
 * is recorded as a grant and answered with the skill's new counts.
 */
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Storage;

namespace Brassfall.Server.Rules;

/// <summary>CMD_TRIG_SKILL: spends one free or ad-paid use of a skill.</summary>
internal static class SkillCommand
{
    public static CommandOutcome Execute(AccountRow row, CMD_TRIG_SKILL_CS request, RuleContext ctx)
    {
        var state = row.State;
        // An account without skill data gets the full set first, so the lookup has a list to
        // search.
        state.Game.Skill ??= DailyReset.FullSkills(ctx.Rules);
        // A request for SkillID.Null finds nothing, even if the list holds such an entry.
        var skill = state.Game.Skill.Skills.FirstOrDefault(s => s.SkillId == request.SkillId && s.SkillId != SkillID.Null);
        if (skill is null)
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetSysfail);
        }

        if (request.TrigType == TrigSkillType.TrigSkillAdv)
        {
            if (skill.LeftAdvCount <= 0)
            {
                return CommandOutcome.Refuse(ProtoLogicRet.RetDaycountLimited);
            }

            skill.LeftAdvCount--;
            // The client lowers only its free count by itself; the ad count reaches it by a refresh.
            state.RefreshPending = true;
        }
        else if (request.TrigType == TrigSkillType.TrigSkillFree)
        {
            if (skill.LeftFreeCount <= 0)
            {
                return CommandOutcome.Refuse(ProtoLogicRet.RetDaycountLimited);
            }

            skill.LeftFreeCount--;
        }
        else
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetSysfail);
        }

        ctx.Grant("skill", 1, $"{(int)skill.SkillId}:{request.TrigType}");
        return CommandOutcome.Success(new CMD_TRIG_SKILL_SC { SkillNewInfo = skill.Clone() });
    }
}
