using System.Numerics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Scene;
using Brassfall.Game.Core;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Slots;

/// <summary>
/// The table's slot machine. It spins by itself: whenever it is idle and a slot coin or an ad spin
/// is there, it asks the server for a spin; the server decides the result, the three reels roll to
/// it, and the win is paid onto the table (dropped items, a super push and a stack, or huge green
/// coins). A gold or green win the server offers to double opens its offer window first.
/// </summary>
/// <remarks>
/// Main thread only. Split by concern: requests and answers (Requests), the reels (Reels), the
/// payout and doubling (Payout).
/// </remarks>
public sealed partial class Slots : Component
{
    /// <summary>The "no win" result.</summary>
    public const int LoseResult = 9;

    /// <summary>The bonus result: a super push, then a special stack.</summary>
    public const int BonusResult = 6;

    /// <summary>Each unit becomes a huge green coin.</summary>
    public const int HugeGreenResult = 10;

    /// <summary>Items dropped with their effect armed.</summary>
    public const int ZhuanResult = 11;

    /// <summary>Names of the reel nodes under the machine, left to right.</summary>
    public static readonly IReadOnlyList<string> ReelNames = ["reel0", "reel1", "reel2"];

    /// <summary>Texture offsets of the idle reels, so the machine shows three different symbols.</summary>
    public static readonly IReadOnlyList<float> IdleOffsets = [0.18f, 0.27f, 0.09f];

    /// <summary>The faces a losing spin shows three distinct ones of: every result but "no win".</summary>
    public static readonly IReadOnlyList<int> LosingSymbols = [1, 2, 3, 4, 5, 6, 7, 8, 10, 11];

    private static Slots? instance;

    /// <summary>Sets the machine.</summary>
    public Slots() => instance = this;

    /// <summary>The scene's slot machine.</summary>
    public static Slots? Singleton => instance;

    /// <summary>The three reels, left to right.</summary>
    public List<SceneNode> axisTramss { get; } = [];

    /// <summary>The texture offset each reel stops on in the current spin.</summary>
    public float[] targetAngles { get; } = new float[3];

    /// <summary>A spin is rolling, waiting for an offer or being paid; no new spin is asked for meanwhile.</summary>
    public bool isSpin { get; private set; }

    /// <summary>Set by <see cref="Init"/>; before it the machine does nothing.</summary>
    public bool isInit { get; private set; }

    /// <summary>The last spin answer; a doubling adds its items to it.</summary>
    public CMD_SLOT_SPIN_SC? curSpinResult { get; private set; }

    /// <summary>Seconds since the last spin request attempt; a request goes out when it passes 5 while idle.</summary>
    public float reqTimeOffste { get; set; }

    /// <summary>Result id → the texture offset that shows its symbol.</summary>
    public Dictionary<int, float> resultAngleMap { get; } = new()
    {
        [1] = 0.358f,
        [2] = 0.27f,
        [3] = 0.18f,
        [4] = 0.09f,
        [5] = 0.0f,
        [6] = 0.89f,
        [7] = 0.68f,
        [8] = 0.77f,
        [10] = 0.47f,
        [11] = 0.56f,
    };

    /// <summary>Result id → the sound of its win.</summary>
    public Dictionary<int, string> resultAudioMap { get; } = new()
    {
        [1] = "slot_goldcoinwin",
        [2] = "slot_goldcoinwin",
        [3] = "slot_goldcoinwin",
        [4] = "slot_greencoinwin",
        [5] = "slot_greencoinwin",
        [6] = "slot_bonuswin",
        [7] = "slot_valuableswin",
        [8] = "slot_valuableswin",
        [10] = "slot_valuableswin",
        [11] = "slot_valuableswin",
    };

    /// <summary>
    /// Starts the scene's machine after login; a scene without one gets a bare machine under the
    /// table (logged), so spins still run and pay.
    /// </summary>
    public static Slots StartMachine()
    {
        var machine = instance is { Node.IsDestroyed: false } ? instance : null;
        if (machine == null)
        {
            Engine.Diagnostics.Log.Warn("the table scene has no slot machine; one without reels is added");
            var parent = Table.Battle.Instance?.Node;
            var node = new SceneNode("Slots", parent?.Scene ?? Engine.Scene.Scene.Current);
            node.SetParent(parent, keepWorldTransform: false);
            machine = node.AddComponent<Slots>();
        }

        machine.Init();
        return machine;
    }

    /// <summary>This run's spins and payouts.</summary>
    public SlotStats Stats { get; } = new();

    /// <summary>Forgets the machine (a new session, tests).</summary>
    public static void Reset() => instance = null;

    /// <summary>After login: the machine starts asking for spins, and the answers reach it.</summary>
    public void Init()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        Net.Service.SlotMachineRunning = true;
        Net.NetMessage.AddListener((int)CommandType.CmdSlotSpin, onSpinMsg);
        Net.NetMessage.AddListener((int)CommandType.CmdDoubleSlotret, onDoubleMsg);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        axisTramss.Clear();
        for (var i = 0; i < ReelNames.Count; i++)
        {
            // A scene without drawn reels still runs the machine: the reels are then bare nodes.
            var reel = Node.FindChild(ReelNames[i]);
            if (reel == null)
            {
                reel = new SceneNode(ReelNames[i], Node.Scene);
                reel.SetParent(Node, keepWorldTransform: false);
            }

            if (reel.GetComponent<MeshRenderer>() == null)
            {
                reel.AddComponent(new MeshRenderer { Shape = new Shape(ShapeKind.Box, Vector3.Zero) });
            }

            axisTramss.Add(reel);
            SetOffset(i, IdleOffsets[i]);
        }
    }

    /// <inheritdoc />
    protected override void Update(float dt)
    {
        if (!isInit)
        {
            return;
        }

        if (!isSpin && reqTimeOffste > RequestInterval)
        {
            SendSpinReq();
        }

        reqTimeOffste += dt;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Net.NetMessage.RemoveListener((int)CommandType.CmdSlotSpin, onSpinMsg);
        Net.NetMessage.RemoveListener((int)CommandType.CmdDoubleSlotret, onDoubleMsg);
        Net.Service.SlotMachineRunning = false;
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void Play(string sound) => AudioHelper.Singleton.Play(sound, 1, 1, -1);
}
