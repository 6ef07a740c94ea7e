using Brassfall.Engine.Physics;
using Brassfall.Engine.Scene;
using Brassfall.Game.Data;

namespace Brassfall.Game.Table;

/// <summary>
/// The coin-pusher table's controller: owns the items on the table, turns taps into drops from the drop queue,
/// places payouts and stacks, saves and restores the table, and applies the login to the table.
/// </summary>
public sealed partial class Battle : Component
{
    /// <summary>The table controller, set when it is created.</summary>
    public static Battle? Instance { get; private set; }

    public bool isLoad;
    public bool isFirst;

    /// <summary>Parent of every item on the table.</summary>
    public SceneNode coinRoot = null!;

    /// <summary>Parent of the wall node "jitai_qiang".</summary>
    public SceneNode sceneFuncRoot = null!;

    public RigidBody? shakeBoxRigBody;

    /// <summary>The node whose frame maps taps to drop positions; also the bombs' origin.</summary>
    public TriggerVolume dropArea = null!;

    public PushBox normalPushBox = null!;
    public PushBox superPushBox = null!;
    public SceneNode longPressHolder = null!;
    public SceneNode physicHolder = null!;
    public long offlineTime;
    public float getCoinTimeOffset;
    public SceneNode? tapTipObj;
    public int dropLimit = GameData.DefaultDropLimit;
    public string exchangeUrl = "";
    public long newPlayerInitGreenCoinXXXX;
    public long dailyGreenCoinXXXX;
    public int freeSpinShowTimeXXXX = 90;
    public int showFreeSpinViewCdXXXX = 180;
    public int showFreeSpinDayMaxXXXX = 5;
    public bool disableRedeemXXXX;
    public bool disablePointswallXXXX;

    /// <summary>Ad cool-down table, <c>adv_count_max</c> → <c>cd_seconds</c>, in insertion order.</summary>
    public readonly OrderedDictionary<int, int> adCdDic = [];
    public double curRequestAdTimeXXXX;
    public SceneNode? yanhua;

    /// <summary>Where the local notifications go.</summary>
    public Brassfall.Engine.Device.NotificationCentre? notificationMgr;
}
