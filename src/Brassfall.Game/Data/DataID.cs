namespace Brassfall.Game.Data;

/// <summary>
/// Statistic ids of the local state. Each id is also the dispatcher message announcing a change
/// of that statistic. Item statistics are derived from item ids: 10000 + id owned, 20000 + id
/// collected, 30000 + id generated, 40000 + id lost.
/// </summary>
public static class DataID
{
    /// <summary>Seconds on the ad clock at the last save.</summary>
    public const int SaveSecondXXXX = 130;

    /// <summary>Days on the ad clock at the last save (rounded, halves to even).</summary>
    public const int SaveDayXXXX = 131;

    /// <summary>Skill clock at the shake skill's last use.</summary>
    public const int shakeSkillLastUseTimeXXXX = 132;

    /// <summary>Skill clock at the wall skill's last use.</summary>
    public const int wallSkillLastUseTimeXXXX = 133;

    /// <summary>Skill clock at the bomb skill's last use.</summary>
    public const int boomSkillLastUseTimeXXXX = 134;

    /// <summary>Free uses of shake left.</summary>
    public const int shakeSkillFreeCountXXXX = 135;

    /// <summary>Free uses of wall left.</summary>
    public const int wallSkillFreeCountXXXX = 136;

    /// <summary>Free uses of bomb left.</summary>
    public const int boomSkillFreeCountXXXX = 137;

    /// <summary>Ad-paid uses of wall left.</summary>
    public const int wallAdvCountXXXX = 138;

    /// <summary>Ad-paid uses of bomb left.</summary>
    public const int boomAdvCountXXXX = 139;

    /// <summary>Ad-paid uses of shake left.</summary>
    public const int shakeAdvCountXXXX = 140;

    /// <summary>Free slot spins earned by ads and not yet spun.</summary>
    public const int AdSpinCountXXXX = 200;

    /// <summary>Ad-spin offers taken today.</summary>
    public const int UseAdSpinCountXXXX = 201;

    /// <summary>Coins waiting to be dropped.</summary>
    public const int DropCoinCountXXXX = 203;

    /// <summary>777 slot results owned.</summary>
    public const int Own777CountXXXX = 204;

    /// <summary>Ad-paid coin grants left.</summary>
    public const int GainCostDropCountXXXX = 205;

    /// <summary>Coin grants without an ad left.</summary>
    public const int GainFreeDropCountXXXX = 206;

    /// <summary>Moment of the next timed coin grant, Unix seconds.</summary>
    public const int GainTimerDropCdTimeXXXX = 207;

    /// <summary>Gold coins owned.</summary>
    public static int CoinCount => 10002;

    /// <summary>Green money owned, in hundredths.</summary>
    public static int GreenCoinCount => 10010;

    /// <summary>Slot coins owned (<see cref="ItemCurHaveId"/> of item 1).</summary>
    public static int SlotCoinCount => ItemCurHaveId(1);

    /// <summary>The owned-amount statistic of an item: 10002 for gold coins 2–7, 10010 for green coins 10–13, else 10000 + id.</summary>
    public static int ItemCurHaveId(int itemId) => itemId switch
    {
        >= 2 and <= 7 => 10002,
        >= 10 and <= 13 => 10010,
        _ => 10000 + itemId,
    };

    /// <summary>Units of the item collected over the front edge, all time.</summary>
    public static int ItemCollectArchiveId(int itemId) => 20000 + itemId;

    /// <summary>Units of the item generated (kept for the id scheme; nothing writes it).</summary>
    public static int ItemGenArchiveId(int itemId) => 30000 + itemId;

    /// <summary>Units of the item lost over the side edges, all time.</summary>
    public static int ItemLostArchiveId(int itemId) => 40000 + itemId;
}
