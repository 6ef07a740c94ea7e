using Brassfall.Engine.Scene;

namespace Brassfall.Game.UI;

/// <summary>
/// What the HUD reads from the table controller and the skills: the login answer's values, the
/// table's nodes and the skills' cool-down state. The table installs its implementation in <see cref="UIHooks.Table"/>.
/// </summary>
public interface IHudTable
{
    /// <summary>The drop cap from the login answer.</summary>
    int dropLimit { get; }

    /// <summary>New-player green money credited but not yet revealed, hundredths; the reward windows lower it as they reveal it.</summary>
    long newPlayerInitGreenCoinXXXX { get; set; }

    /// <summary>Daily-login green money credited but not yet revealed, hundredths; the gift and reward windows lower it as they reveal it.</summary>
    long dailyGreenCoinXXXX { get; set; }

    /// <summary>The server switched the cash-out entry off.</summary>
    bool disableRedeemXXXX { get; }

    /// <summary>The redemption page from the login answer (<c>shop_jump_url</c>); the identity token is appended to it.</summary>
    string exchangeUrl { get; }

    /// <summary>Seconds the player was away, computed at login.</summary>
    long offlineTime { get; }

    /// <summary>Seconds the free-spin offer shows.</summary>
    int freeSpinShowTimeXXXX { get; }

    /// <summary>Seconds after the last ad before the free-spin offer shows again.</summary>
    int showFreeSpinViewCdXXXX { get; }

    /// <summary>Free-spin offers a day.</summary>
    int showFreeSpinDayMaxXXXX { get; }

    /// <summary>Whether a logged-in table is up under the HUD (a first start may then be coached).</summary>
    bool IsTableUp { get; }

    /// <summary>The node holding the table's items; collected-coin labels start near it.</summary>
    SceneNode? coinRoot { get; }

    /// <summary>The table's fireworks, shown while a slot payout is pending.</summary>
    SceneNode? yanhua { get; }

    /// <summary>Whether the skill ("WALL", "SHAKE" or "BOOM") is cooling down.</summary>
    bool IsSkillCd(string skill);

    /// <summary>The skill's cool-down in seconds.</summary>
    float SkillCd(string skill);

    /// <summary>Fires the skill on the table (its <c>Use()</c>).</summary>
    void UseSkill(string skill);

    /// <summary>The wall's duration in seconds.</summary>
    float WallDurationTime { get; }

    /// <summary>Seconds the wall has left, 0 when down.</summary>
    long WallRemainingTime();
}
