using System.Numerics;
using Brassfall.Engine.Hosting;
using Brassfall.Engine.Input;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Rendering;
using Brassfall.Engine.Resources;
using Brassfall.Engine.Timing;
using Brassfall.Game.Data;
using Brassfall.Game.Input;
using Brassfall.Protocol.CSProto;
using GameScene = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Game.Table.Testing;

/// <summary>
/// The table without a window: builds the table scene, logs in locally, feeds taps at chosen points,
/// steps with a manual clock and reads the statistics. Used by tests, the benchmarks and the desktop's autoplay.
/// </summary>
/// <remarks>Main thread only; it installs its scene, clock and input source as the process's current ones.</remarks>
public sealed partial class TableDriver : IDisposable
{
    private readonly ScriptedInputSource input = new();

    private TableDriver(HeadlessHost host, Battle battle)
    {
        Host = host;
        Battle = battle;
    }

    public HeadlessHost Host { get; }

    public GameScene Scene => Host.Scene;

    public PhysicsWorld Physics => Scene.Physics;

    public Battle Battle { get; }

    public TableStats Stats => TableStats.Current;

    /// <summary>Items on the table now.</summary>
    public int CoinsOnTable => Battle.coinRoot.ChildCount;

    /// <summary>
    /// Builds the table scene (deterministic single-threaded physics unless <paramref name="options"/> says
    /// otherwise) with its own clock, timers and random seed. Nothing is logged in yet.
    /// </summary>
    /// <param name="seed">The random seed of the table.</param>
    /// <param name="options">The physics world's options.</param>
    /// <param name="startUtc">The clock's start.</param>
    /// <param name="stepping">How the frame loop steps the physics: by a fixed-step hook (the default) or itself, inline or beside the frame.</param>
    public static TableDriver Create(int seed = 1, PhysicsOptions? options = null, DateTime? startUtc = null, PhysicsStepping stepping = PhysicsStepping.Hooks)
    {
        TableComponents.Register();
        GameRandom.Seed(seed);
        TableStats.Current = new TableStats();
        EffectCount.countMap.Clear();
        TimerSystem.ResetShared();
        WallSkill.ResetInstance();
        BoomSkill.ResetInstance();
        var scene = new GameScene();
        scene.UsePhysics(options ?? PhysicsOptions.DeterministicSingleThread);
        var clock = new ManualClock(startUtc ?? new DateTime(2026, 3, 2, 15, 0, 0, DateTimeKind.Utc));
        var host = new HeadlessHost(scene, clock);
        var inputManager = InputManager.Singleton;
        inputManager.Init();
        host.Loop.InputHooks.Add(() => inputManager.HandleInput(host.FrameTime));
        host.Loop.Physics = stepping;
        if (stepping == PhysicsStepping.Hooks)
        {
            host.Loop.FixedStepHooks.Add(_ => scene.Physics.Step());
        }

        host.Loop.TimerHooks.Add(dt => TimerSystem.Shared.Update(dt));
        var root = TemplateLibrary.Default.Instantiate("Scene", scene)
            ?? throw new InvalidOperationException("the table scene template \"Scene\" is missing");
        var battle = root.GetComponent<Battle>() ?? throw new InvalidOperationException("the table scene has no Battle");
        var driver = new TableDriver(host, battle);
        inputManager.Source = driver.input;
        host.Step(0f);
        return driver;
    }

    /// <summary>A login answer as a fresh server would send it, with <paramref name="coins"/> gold coins (id 3) queued.</summary>
    public static CMD_ACC_LOGIN_SC DefaultLogin() => new() { MaxDropCoins = 300, IsNewCreate = false };

    /// <summary>Applies a local login: <see cref="Battle.OnLogin"/>, then fills the drop queue with <paramref name="queue"/>.</summary>
    public void Login(CMD_ACC_LOGIN_SC? msg = null, IEnumerable<GameItem>? queue = null)
    {
        msg ??= DefaultLogin();
        Battle.dropLimit = msg.MaxDropCoins > 0 ? msg.MaxDropCoins : Battle.dropLimit;
        GameData.Singleton.DropLimitSource = () => Battle.dropLimit;
        Battle.OnLogin(msg, msg.DailyLoginGreen);
        foreach (var item in queue ?? [])
        {
            Queue(item.ItemId, item.ItemCount, item.ItemType);
        }
    }

    /// <summary>Adds <paramref name="count"/> units of <paramref name="itemId"/> to the drop queue (statistic 203 follows).</summary>
    public void Queue(int itemId, int count, GameItemType type = GameItemType.GameItemYellowCoin)
    {
        var data = GameData.Singleton;
        var before = data.GetDropTotalCount();
        data.AddDropItem(new GameItem { ItemType = type, ItemId = itemId, ItemCount = count });
        data.AddStatisticCount(DataID.DropCoinCountXXXX, data.GetDropTotalCount() - before, true);
    }

    /// <summary>The pixel of the main camera's view where <paramref name="world"/> appears.</summary>
    public static Vector2 ScreenPoint(Vector3 world)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("no main camera");
        var size = TableHooks.ViewportSize;
        var local = Vector3.Transform(world, cam.Node.WorldToLocal);
        var tanHalf = MathF.Tan(cam.FieldOfView * (MathF.PI / 360f));
        var aspect = size.X / size.Y;
        var ndcX = local.X / (-local.Z * tanHalf * aspect);
        var ndcY = local.Y / (-local.Z * tanHalf);
        return new Vector2((ndcX + 1f) * 0.5f * size.X, (1f - ndcY) * 0.5f * size.Y);
    }

    /// <summary>Presses and releases the primary button at <paramref name="pixel"/> over two frames.</summary>
    public void Tap(Vector2 pixel)
    {
        input.MoveTo(pixel).Press();
        Host.Step();
        input.Release();
        Host.Step();
    }

    /// <summary>Taps where the table point <paramref name="world"/> appears on screen.</summary>
    public void TapAt(Vector3 world) => Tap(ScreenPoint(world));

    /// <summary>Holds the primary button at <paramref name="pixel"/> for <paramref name="seconds"/>, then releases it.</summary>
    public void Hold(Vector2 pixel, double seconds)
    {
        input.MoveTo(pixel).Press();
        Host.RunFor(seconds);
        input.Release();
        Host.Step();
    }

    /// <summary>Runs frames of <see cref="HeadlessHost.FrameTime"/> for <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds) => Host.RunFor(seconds);

    public void Dispose()
    {
        InputManager.Singleton.Source = null;
        Scene.Clear();
        Scene.EndFrame();
        TableHooks.Reset();
    }
}
