namespace Brassfall.Game.UI;

/// <summary>
/// The calls the windows make into parts that start elsewhere (the game service, the transport's
/// server choice, the table). Start-up plugs the real ones in; the defaults keep the windows usable alone.
/// </summary>
public static class UIHooks
{
    /// <summary>What the HUD reads from the table and the skills.</summary>
    public static IHudTable Table { get; set; } = new NullHudTable();

    /// <summary><c>Service.Init()</c>: registers the answer handlers and sends the login. The login window calls it.</summary>
    public static Action? StartService { get; set; }

    /// <summary>Sets the transport's server environment (1 production, 2 internal test, 3 external test).</summary>
    public static Action<int>? SetServerEnv { get; set; }

    /// <summary><c>Battle.Init()</c>: opens the login window. The server choice calls it.</summary>
    public static Action? BattleInit { get; set; }

    /// <summary>The game service's role id (the login answer's <c>role_id</c>), shown in the settings.</summary>
    public static Func<long> RoleId { get; set; } = static () => 0;

    /// <summary>
    /// Ad spins were just granted: the slot machine sets its request clock (<c>Slots.reqTimeOffste</c>
    /// = 4.5) so the first of them goes out about half a second later. Nothing until it runs.
    /// </summary>
    public static Action AdSpinsGranted { get; set; } = static () => { };

    /// <summary>Tells the server a skill was used (<c>CMD_TRIG_SKILL</c>): the skill and how it was paid.</summary>
    public static Action<Protocol.CSProto.SkillID, Protocol.CSProto.TrigSkillType> TrigSkill { get; set; } = static (_, _) => { };

    /// <summary>
    /// Whether a first start opens the coach. Unattended runs (captures, benches, autoplay) switch it off:
    /// nobody is there to read it, and it would keep the table's taps away.
    /// </summary>
    public static bool FirstStartCoach { get; set; } = true;

    /// <summary>Back to the defaults (tests).</summary>
    public static void Reset()
    {
        FirstStartCoach = true;
        Table = new NullHudTable();
        StartService = null;
        SetServerEnv = null;
        BattleInit = null;
        RoleId = static () => 0;
        AdSpinsGranted = static () => { };
        TrigSkill = static (_, _) => { };
    }
}
