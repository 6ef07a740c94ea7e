using Brassfall.Protocol.CSProto;
using Brassfall.Server.Storage;

namespace Brassfall.Server.Rules;

/// <summary>Refills the daily counts when a request comes on a later server day than the counts belong to.</summary>
internal static class DailyReset
{
    /// <summary>True when the counts were reset.</summary>
    public static bool Apply(AccountState state, RuleContext ctx)
    {
        if (state.Day >= ctx.Day)
        {
            return false;
        }

        var rules = ctx.Rules;
        state.Day = ctx.Day;
        state.AdSpinsToday = 0;
        state.WallGoldToday = 0;
        state.RedeemsToday = 0;
        var role = state.Game.Role;
        role.GainCostdropCount = rules.AdDropsPerDay;
        role.GainFreedropCount = rules.FreeDropsPerDay;
        state.Game.Skill = FullSkills(rules);
        state.RefreshPending = true;
        return true;
    }

    public static SkillData FullSkills(GameRules rules)
    {
        var skills = new SkillData();
        foreach (var id in new[] { SkillID.Wall, SkillID.Boom, SkillID.Shake })
        {
            skills.Skills.Add(new OneSkill { SkillId = id, LeftFreeCount = rules.SkillFreePerDay, LeftAdvCount = rules.SkillAdPerDay });
        }

        return skills;
    }
}
