using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Scene;
using Brassfall.Game.Data;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Net;

/// <summary>
/// The game service: logs the player in, keeps the local state and the server's in step and applies
/// the server's answers to the local state. Its state is process-wide; the component, on the
/// persistent node "_server_" that <see cref="Init"/> creates, only runs the automatic sync.
/// </summary>
/// <remarks>Main thread only: handlers run from the transport's per-frame step.</remarks>
public sealed partial class Service : Component
{
    /// <summary>Name of the node carrying the service's component.</summary>
    public const string NodeName = "_server_";

    /// <summary>Longest time between automatic syncs, changed or not.</summary>
    public const float MaxSyncGap = 50f;

    /// <summary>First wait before a login that got no usable answer is sent again; doubles up to <see cref="LoginRetryMaxDelay"/>.</summary>
    public const float LoginRetryFirstDelay = 5f;

    /// <summary>Longest wait between two login attempts.</summary>
    public const float LoginRetryMaxDelay = 60f;

    private static IServiceTable? table;
    private static float loginIdle;
    private static float loginRetryDelay = LoginRetryFirstDelay;

    /// <summary>Real time since the last sync message was built.</summary>
    public static float syncTimeOffset { get; set; }

    /// <summary>Seconds until the next save while a due sync is held back; see <see cref="KeepWhileHeld"/>.</summary>
    private static float heldSaveCountdown;

    /// <summary>The table changed since the last automatic sync.</summary>
    public static bool dataChange { get; set; }

    /// <summary>The message reused by every periodic sync; absent until <see cref="Init"/>.</summary>
    public static CMD_SYNC_GAMEDATA_CS? clientToServerSyncData { get; private set; }

    /// <summary>A login answer has been handled.</summary>
    public static bool isLogin { get; private set; }

    /// <summary>The last sync version used.</summary>
    public static long clientSyncId { get; set; } = 1;

    /// <summary>The account's role id from the login answer.</summary>
    public static long roleId { get; private set; }

    /// <summary>Minimum time between automatic syncs while the table changes; the login answer's <c>sync_data_gap</c>.</summary>
    public static float autoSyncInterval { get; set; } = 10f;

    /// <summary>The service's component, once <see cref="Init"/> created it.</summary>
    public static Service? Instance { get; private set; }

    /// <summary>The table controller the service talks to; a detached stand-in until start-up connects the real one.</summary>
    public static IServiceTable Table
    {
        get => table ??= new DetachedServiceTable();
        set => table = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Creates the "_server_" node and the sync message, registers the answer handlers and sends the login.</summary>
    public static void Init()
    {
        if (Instance == null || Instance.Node.IsDestroyed)
        {
            var node = new SceneNode(NodeName);
            Instance = node.AddComponent<Service>();
        }

        GameData.Singleton.DropLimitSource = static () => Table.dropLimit;
        clientToServerSyncData = new CMD_SYNC_GAMEDATA_CS();
        NetMessage.AddListener((int)CommandType.CmdAccLogin, onLogin);
        NetMessage.AddListener((int)CommandType.CmdSyncGamedata, OnSyncGameDataAnswer);
        NetMessage.AddListener((int)CommandType.CmdAddDropcoins, WatchAdGetCoin);
        NetMessage.AddListener((int)CommandType.CmdPointsWallAward, OnOfferwallRes);
        NetMessage.AddListener((int)CommandType.CmdNewerAward, updateGreenCoinCount);
        Login();
    }

    /// <summary>Sends <c>CMD_ACC_LOGIN</c> as a visitor keyed by the device identifier.</summary>
    public static void Login()
    {
        loginIdle = 0;
        var deviceId = DeviceHelper.GetDeviceId();
        HttpHelper.Send(CommandType.CmdAccLogin, new CMD_ACC_LOGIN_CS
        {
            DeviceId = deviceId,
            AuthChannel = AccountChannel.Visitor,
            AuthAccount = deviceId,
            AuthTokenOrPwd = string.Empty,
            OssChannel = 100,
            OsType = ClientOSType.CltOsTypeAndroid,
            ClientVersion = NetHooks.ClientVersion,
        });
    }

    /// <summary>Back to the state before <see cref="Init"/> (tests, a new session).</summary>
    public static void Reset()
    {
        syncTimeOffset = 0;
        heldSaveCountdown = 0;
        SlotMachineRunning = false;
        dataChange = false;
        clientToServerSyncData = null;
        isLogin = false;
        clientSyncId = 1;
        roleId = 0;
        autoSyncInterval = 10f;
        Instance = null;
        table = null;
        loginIdle = 0;
        loginRetryDelay = LoginRetryFirstDelay;
    }

    /// <summary>
    /// Set by the slot machine once it runs. It spends held slot coins by itself, each spin carrying
    /// a sync, so automatic syncs wait while slot coins are held. Without a machine nothing would
    /// ever spend them, and holding the sync back would also hold back the timed coins its answers
    /// bring: a new player, who starts with spins, would run out of coins to drop.
    /// </summary>
    public static bool SlotMachineRunning { get; set; }

    private static bool SlotCoinsHeld => SlotMachineRunning && GameData.Singleton.GetStatisticCount(DataID.SlotCoinCount) > 0;

    /// <summary>
    /// While slot coins are held no automatic sync goes out, and the local save rides on the sync.
    /// So whenever a sync was due the progress is kept on disk here instead, table included, at
    /// most every <see cref="autoSyncInterval"/> seconds; otherwise a crash or a killed process
    /// would take everything won since the last focus change.
    /// </summary>
    private static void KeepWhileHeld(bool due, float dt)
    {
        heldSaveCountdown -= dt;
        if (due && heldSaveCountdown <= 0)
        {
            Table.Save(true);
            heldSaveCountdown = autoSyncInterval;
        }
    }

    /// <summary>The automatic sync: due after <see cref="MaxSyncGap"/> seconds, or after <see cref="autoSyncInterval"/> while the table changes.</summary>
    protected override void Update(float dt)
    {
        if (!isLogin)
        {
            RetryLogin(dt);
            return;
        }

        var due = syncTimeOffset > MaxSyncGap || (syncTimeOffset >= autoSyncInterval && dataChange);
        if (due)
        {
            dataChange = false;
            SyncToServer(false);
        }

        if (SlotCoinsHeld)
        {
            KeepWhileHeld(due, dt);
        }

        syncTimeOffset += dt;
    }

    // Nothing else ever repeats a lost login, and every other request waits for one: without this a
    // single failed start (server down, network off) would hold the player on the loading screen
    // until the game is restarted. Only while no request is in flight, so a slow answer is not doubled.
    private static void RetryLogin(float dt)
    {
        if (HttpHelper.Poster.Pending > 0 || NetMessage.QueuedCount > 0)
        {
            loginIdle = 0;
            return;
        }

        loginIdle += dt;
        if (loginIdle < loginRetryDelay)
        {
            return;
        }

        Log.Info($"no login answer; trying again (next wait {Math.Min(loginRetryDelay * 2, LoginRetryMaxDelay):0} s)");
        loginRetryDelay = Math.Min(loginRetryDelay * 2, LoginRetryMaxDelay);
        Login();
    }
}
