using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Scene;
using Brassfall.Game.Data;
using Brassfall.Game.Input;

namespace Brassfall.Game.Table;

public sealed partial class Battle
{
    public Battle() => Instance = this;

    /// <summary>Opens the login window; the login answer then reaches <see cref="OnLogin"/>.</summary>
    public void Init() => TableHooks.Windows.OpenWindow("LoginWindow", TableHooks.LayerLoading);

    protected override void Awake()
    {
        newPlayerInitGreenCoinXXXX = 0;
        dailyGreenCoinXXXX = 0;
        Instance = this;
        var config = ResHelper.InstantiateResourcesModel("Config");
        if (config == null)
        {
            Log.Error("Config model missing; skills use their default tuning");
        }

        longPressHolder = new SceneNode("_longPressHolder_", Node.Scene);
        physicHolder = new SceneNode("_physicHolder_", Node.Scene);
        ResolveSceneReferences();
        var physics = Node.Scene.Physics;
        physics.KillHeight = KillHeight;
        physics.BodyFellBelowKillHeight += OnBodyEscaped;
    }

    protected override void Update(float dt)
    {
        getCoinTimeOffset += dt;
        if (IsSettling)
        {
            ContinueSettle(Math.Max(1, SettleStepsPerFrame));
        }
    }

    /// <summary>World height below which a body has left the table without passing a trigger.</summary>
    public const float KillHeight = -2.2f;

    // A body that got past every trigger (squeezed through a gap, flung out) must not fall forever:
    // an item is counted lost, anything else is removed.
    private void OnBodyEscaped(RigidBody body)
    {
        var node = body.Node;
        if (node.Parent == null)
        {
            // Already collected or lost this frame; its body falls on until the node is destroyed at the end of the frame.
            return;
        }

        if (node.GetComponent<ItemInfo>() is { } info)
        {
            Log.Error($"item {info.itemId} left the table at {node.Position} without passing an edge; counted lost");
            TableStats.Current.Escaped++;
            LostTrigger.Lose(node);
        }
        else if (!node.IsDestroyed)
        {
            node.Destroy();
        }
    }

    protected override void OnDestroy()
    {
        // The input manager outlives the table; a destroyed table must stop receiving taps.
        var input = InputManager.Singleton;
        input.UnRegisterMouseDownHandle(onMouseDown);
        input.UnRegisterMouseUpHandle(onMouseUp);
        input.UnRegisterSceneLongPressHandle(onLongPress);
        input.UnRegisterMarkerDownHandle(onMarkerDown);
        input.UnRegisterMarkerUpHandle(onMarkerUp);
        input.UnRegisterMarkerLongPressHandle(onMarkerLongPress);
        if (HasPhysicsScene())
        {
            Node.Scene.Physics.BodyFellBelowKillHeight -= OnBodyEscaped;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    private bool HasPhysicsScene() => Node?.Scene is { HasPhysics: true };
}
