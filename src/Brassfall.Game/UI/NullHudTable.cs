using Brassfall.Engine.Scene;

namespace Brassfall.Game.UI;

/// <summary>The HUD's view of a table that is not there: the login answer's defaults, no nodes, no skill cooling.</summary>
public sealed class NullHudTable : IHudTable
{
    public int dropLimit { get; set; } = Data.GameData.DefaultDropLimit;

    public long newPlayerInitGreenCoinXXXX { get; set; }

    public long dailyGreenCoinXXXX { get; set; }

    public bool disableRedeemXXXX { get; set; }

    public string exchangeUrl { get; set; } = "";

    public long offlineTime { get; set; }

    public int freeSpinShowTimeXXXX { get; set; } = 90;

    public int showFreeSpinViewCdXXXX { get; set; } = 180;

    public int showFreeSpinDayMaxXXXX { get; set; } = 5;

    public SceneNode? coinRoot { get; set; }

    public SceneNode? yanhua { get; set; }

    public float WallDurationTime { get; set; } = 30;

    public bool IsTableUp { get; set; }

    /// <summary>The skills cooling down now, by name.</summary>
    public HashSet<string> Cooling { get; } = new(StringComparer.Ordinal);

    public long WallRemaining { get; set; }

    /// <summary>Cool-downs by skill name; 10 s when not set.</summary>
    public Dictionary<string, float> Cds { get; } = new(StringComparer.Ordinal);

    /// <summary>The skills fired, in order.</summary>
    public List<string> Used { get; } = [];

    public bool IsSkillCd(string skill) => Cooling.Contains(skill);

    public float SkillCd(string skill) => Cds.TryGetValue(skill, out var cd) ? cd : 10f;

    public void UseSkill(string skill) => Used.Add(skill);

    public long WallRemainingTime() => WallRemaining;
}
