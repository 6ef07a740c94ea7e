namespace Brassfall.Server.Rules;

/// <summary>Every number the server's rules use; bound from the "Brassfall:Rules" settings.</summary>
/// <remarks>
/// List settings are null until configured: the settings binder appends to a list it finds filled,
/// so the defaults live in the <c>Effective…</c> accessors and a configured list replaces them whole.
/// Dictionaries merge key by key, which is what a partial override of item values wants.
/// </remarks>
public sealed partial class GameRules
{
    // Day and clock.

    /// <summary>Offset of the server's day boundary from UTC, in hours (−5: midnight on the UTC−5 clock).</summary>
    public int DayUtcOffsetHours { get; set; } = -5;

    // New accounts.

    public long StartGold { get; set; } = 100;

    public long StartGreen { get; set; }

    public int StartSlotCoins { get; set; } = 2;

    public List<ItemGrant>? StartDropQueue { get; set; }

    /// <summary>The special stack built on the table of a new account.</summary>
    public int StartStackId { get; set; } = 1001;

    /// <summary>Units each special stack puts on the table, by stack id then item id.</summary>
    public Dictionary<string, Dictionary<string, int>>? StackContents { get; set; }

    /// <summary>
    /// The starting pile a new account's table is laid with, beyond the stack, by item id; the new account's
    /// table state reports it as the items on the table, and the client lays exactly these.
    /// </summary>
    public Dictionary<string, int> StartTableAllowance { get; set; } = new() { ["2"] = 140, ["3"] = 70, ["4"] = 8, ["5"] = 4 };

    // Drop queue and grants.

    public int MaxDropCoins { get; set; } = 60;

    /// <summary>Seconds between two timed coins.</summary>
    public int TimerDropSeconds { get; set; } = 60;

    /// <summary>The item a timed coin is.</summary>
    public int TimerDropItemId { get; set; } = 2;

    /// <summary>Every this many timed coins one is a slot coin instead; 0 for never.</summary>
    public int TimerSlotCoinEvery { get; set; } = 10;

    public int AdDropsPerDay { get; set; } = 10;

    /// <summary>What one ad-paid grant adds to the drop queue.</summary>
    public List<ItemGrant>? AdDropItems { get; set; }

    public int FreeDropsPerDay { get; set; } = 5;

    /// <summary>What one grant without an ad adds to the drop queue.</summary>
    public List<ItemGrant>? FreeDropItems { get; set; }

    // Plausibility.

    /// <summary>Value credited per collected unit, by item id; a gain above count × value is not believed.</summary>
    public Dictionary<string, int> ItemValues { get; set; } = new()
    {
        ["1"] = 1,
        ["2"] = 1,
        ["3"] = 2,
        ["4"] = 5,
        ["5"] = 10,
        ["6"] = 20,
        ["7"] = 50,
        ["10"] = 10,
        ["11"] = 50,
        ["12"] = 100,
        ["13"] = 500,
    };

    /// <summary>Value of an item id not listed in <see cref="ItemValues"/> (precious items count one each).</summary>
    public int DefaultItemValue { get; set; } = 1;

    /// <summary>Units per item id the conservation check forgives (drops in flight while an answer travels).</summary>
    public int ConservationSlack { get; set; } = 5;

    // Slots.

    public List<PayEntry>? PayTable { get; set; }

    /// <summary>Ad spins one free-spin video grants on the client.</summary>
    public int AdSpinsPerOffer { get; set; } = 3;

    // Skills.

    public int SkillFreePerDay { get; set; } = 3;

    public int SkillAdPerDay { get; set; } = 5;

    // Awards.

    public int NewerAwardMinGold { get; set; } = 1000;

    public int NewerAwardGreen { get; set; } = 100;

    public int DailyLoginGreen { get; set; } = 20;

    /// <summary>The offer wall is off unless switched on: its awards are the client's word only.</summary>
    public bool DisablePointsWall { get; set; } = true;

    public int PointsWallGoldPerDay { get; set; } = 2000;

    // Values handed to the client at login.

    public int SyncDataGapSeconds { get; set; } = 10;

    /// <summary>
    /// The redemption page handed out at login, the token to be appended by the client; empty for this server's own
    /// page, <c>&lt;PublicBaseUrl&gt;/redeem?token=</c>.
    /// </summary>
    public string ShopJumpUrl { get; set; } = string.Empty;

    public int FreeSpinShowTime { get; set; } = 90;

    public int ShowFreeSpinViewCd { get; set; } = 180;

    public int ShowFreeSpinDayMax { get; set; } = 5;

    public bool DisableRedeem { get; set; }

    public List<AdFrequencyStep>? AdFrequency { get; set; }

    public List<PushMessage>? PushMessages { get; set; }

    // Redemption.

    public List<RedeemGoods>? RedeemCatalogue { get; set; }

    public int RedeemsPerDay { get; set; } = 1;

    /// <summary>Names the redemption page shows beside precious item ids, by item id; an id without one shows its number only.</summary>
    public Dictionary<string, string> ItemNames { get; set; } = [];

    // The redemption page's balance chart.

    /// <summary>Seconds between two balance points of one account; requests in between record none.</summary>
    public int BalancePointSeconds { get; set; } = 60;

    /// <summary>Balance points kept per account; older ones are deleted.</summary>
    public int BalancePointsKept { get; set; } = 500;
}
