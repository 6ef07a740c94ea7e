using Brassfall.Game.Data;
using Brassfall.Game.Util;

namespace Brassfall.Game.Table;

/// <summary>Cool-down arithmetic shared by the skills: last use in a statistic, on the skill clock.</summary>
internal static class SkillClock
{
    /// <summary>Cooling down while <paramref name="cd"/> exceeds the time since the last use (compared in float); never used is not cooling down.</summary>
    public static bool IsCooling(int lastUseStatistic, float cd)
    {
        var last = GameData.Singleton.GetStatisticCount(lastUseStatistic);
        if (last == 0)
        {
            return false;
        }

        return cd > (float)(GameTool.GetSkillClock() - last);
    }

    public static void StampUse(int lastUseStatistic) =>
        GameData.Singleton.SetStatisticCount(lastUseStatistic, GameTool.GetSkillClock(), true);
}
