/*
 * Forwards each HUD read, write and skill call to the live singletons and caches no table value,
 * so a table that appears, changes or goes away shows at the next call. Table values go through
 * one nullable accessor and fall back to a null table or a plain zero, false, empty or null. Skill
 * calls bypass that accessor and pick a skill singleton by name.
 */
using Brassfall.Engine.Scene;
using Brassfall.Game.Table;

namespace Brassfall.Game.UI;

/// <summary>The HUD's view of the running table: <see cref="Battle.Instance"/> and the three skills; defaults while there is no table.</summary>
public sealed class BattleHudTable : IHudTable
{
    private static readonly NullHudTable Defaults = new();

    private static Battle? B => Battle.Instance;

    public int dropLimit => B?.dropLimit ?? Defaults.dropLimit;

    /// <summary>
    /// False both with no table and with one whose isLoad is still false.
    /// </summary>
    public bool IsTableUp => B is { isLoad: true };

    public long newPlayerInitGreenCoinXXXX
    {
        get => B?.newPlayerInitGreenCoinXXXX ?? 0;
        set
        {
            // Without a table the value is dropped, so a later read gives 0; the pattern reads the
            // instance once, so test and write use the same one.
            if (B is { } b)
            {
                b.newPlayerInitGreenCoinXXXX = value;
            }
        }
    }

    public long dailyGreenCoinXXXX
    {
        get => B?.dailyGreenCoinXXXX ?? 0;
        set
        {
            if (B is { } b)
            {
                b.dailyGreenCoinXXXX = value;
            }
        }
    }

    public bool disableRedeemXXXX => B?.disableRedeemXXXX ?? false;

    public string exchangeUrl => B?.exchangeUrl ?? "";

    public long offlineTime => B?.offlineTime ?? 0;

    public int freeSpinShowTimeXXXX => B?.freeSpinShowTimeXXXX ?? Defaults.freeSpinShowTimeXXXX;

    public int showFreeSpinViewCdXXXX => B?.showFreeSpinViewCdXXXX ?? Defaults.showFreeSpinViewCdXXXX;

    public int showFreeSpinDayMaxXXXX => B?.showFreeSpinDayMaxXXXX ?? Defaults.showFreeSpinDayMaxXXXX;

    public SceneNode? coinRoot => B?.coinRoot;

    public SceneNode? yanhua => B?.yanhua;

    public float WallDurationTime => WallSkill.Instance.durationTime;

    /// <summary>
    /// Names match by exact case: "wall" falls to the default and gives false, as does "SHAKE"
    /// while its instance is null.
    /// </summary>
    public bool IsSkillCd(string skill) => skill switch
    {
        "WALL" => WallSkill.Instance.IsCd(),
        "SHAKE" => ShakeSkill.Instance?.IsCd() ?? false,
        "BOOM" => BoomSkill.Instance.IsCd(),
        _ => false,
    };

    public long WallRemainingTime() => WallSkill.Instance.RemainingTime();

    public float SkillCd(string skill) => skill switch
    {
        "WALL" => WallSkill.Instance.cd,
        "SHAKE" => ShakeSkill.Instance?.cd ?? 0f,
        "BOOM" => BoomSkill.Instance.cd,
        _ => 0f,
    };

    public void UseSkill(string skill) => Use(skill);

    /// <summary>Fires the table's skill ("WALL", "SHAKE" or "BOOM"); another name does nothing.</summary>
    public static void Use(string skill)
    {
        switch (skill)
        {
            case "WALL": WallSkill.Instance.Use(); break;
            case "SHAKE": ShakeSkill.Instance?.Use(); break;
            case "BOOM": BoomSkill.Instance.Use(); break;
        }
    }
}
