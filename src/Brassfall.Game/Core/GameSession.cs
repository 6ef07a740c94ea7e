using Brassfall.Engine.Audio;
using Brassfall.Engine.Device;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Hosting;
using Brassfall.Engine.Net;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Settings;
using Brassfall.Engine.Storage;
using Brassfall.Engine.Timing;
using Brassfall.Game.Ads;
using Brassfall.Game.Analytics;
using Brassfall.Game.Data;
using Brassfall.Game.Input;
using Brassfall.Game.Net;
using Brassfall.Game.Table;
using Brassfall.Game.UI;
using GameScene = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Game.Core;

/// <summary>
/// One run of the game, the same for the desktop window and a headless test: opens the player's
/// data, connects the transport to its server, builds the table scene with the start-up object and
/// plugs the game into a <see cref="FrameLoop"/>. The host relays its focus, pause and quit notices
/// here; <see cref="Close"/> relays focus lost before quit, so the table saves what the player did.
/// </summary>
/// <remarks>Main thread only. The game's state is process-wide: one session at a time.</remarks>
public sealed partial class GameSession : IDisposable
{
    /// <summary>The analytics file in the data directory.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    private readonly HttpClientPoster? ownPoster;
    private JsonLinesAnalyticsSink? analyticsFile;
    private bool focused = true;
    private bool closed;

    private GameSession(GameSessionOptions options, GameScene scene, HttpClientPoster? ownPoster)
    {
        Options = options;
        Scene = scene;
        this.ownPoster = ownPoster;
    }

    /// <summary>How the session was started.</summary>
    public GameSessionOptions Options { get; }

    /// <summary>The game's scene.</summary>
    public GameScene Scene { get; }

    /// <summary>The start-up object.</summary>
    public Launch Launch { get; private set; } = null!;

    /// <summary>The table controller, when the scene has one.</summary>
    public Battle? Battle { get; private set; }

    /// <summary>Shows the local notifications that come due; the host may pass them on to the system too.</summary>
    public NotificationPoller Notifications { get; private set; } = null!;

    /// <summary>True once <see cref="Close"/> ran.</summary>
    public bool IsClosed => closed;

    /// <summary>Opens the data, resets the process-wide game state, builds the scene and creates the start-up object; the login starts with the first frame.</summary>
    public static GameSession Start(GameSessionOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        DataDirectory.Override = options.DataDirectory;
        PreferenceStore.Current = PreferenceStore.OpenDefault();
        ComfortSettings.Current = ComfortSettings.Load(PreferenceStore.Current);
        DeviceServices.Current = options.Device ?? new DesktopDevice(DataDirectory.EnsureCreated());
        ResetGameState();
        SoundSwitches.Current = new GameDataSoundSwitches();

        var ownPoster = options.Poster == null ? new HttpClientPoster() : null;
        HttpHelper.Reset(options.Poster ?? ownPoster);
        if (options.Server != null)
        {
            HttpHelper.Servers = HttpHelper.Servers with { Production = options.Server };
        }

        NetMessage.TraceSink = options.Trace;
        NetHooks.OpenWindow = static (name, layer, msg, arg) => TableHooks.Windows.OpenWindow(name, layer, msg, arg);
        NetHooks.CloseWindow = static name => TableHooks.Windows.CloseWindow(name);
        NetHooks.LogEvent = static (name, parameter, value) => AnalyticsManager.LogEvent(name, parameter, value);
        LaunchHooks.SdkInit = static _ => SdkManager.Init();
        // Until the window packages are installed the stand-in starts the login, so the game still plays.
        var withUi = options.WithUi && RawResource.ReadBytes("UI/Base.json") != null;
        if (options.WithUi && !withUi)
        {
            Log.Error("GameSession: the window packages are missing; playing without windows");
        }

        if (withUi)
        {
            TableHooks.Windows = new GameSessionUiWindows();
            LaunchHooks.UiInit = static () => UIManager.Singleton.Init();
            UIHooks.StartService = Service.Init;
            UIHooks.SetServerEnv = static env => HttpHelper.env = env;
            UIHooks.BattleInit = static () => Battle.Instance?.Init();
            UIHooks.RoleId = static () => Service.roleId;
            UIHooks.TrigSkill = static (skill, type) =>
                HttpHelper.Send(Protocol.CSProto.CommandType.CmdTrigSkill, new Protocol.CSProto.CMD_TRIG_SKILL_CS { SkillId = skill, TrigType = type });
            UIHooks.AdSpinsGranted = static () =>
            {
                if (Slots.Slots.Singleton is { } machine)
                {
                    machine.reqTimeOffste = Slots.Slots.AdSpinRequestOffset;
                }
            };
        }
        else if (TableHooks.Windows is NullTableWindows or GameSessionWindows or GameSessionUiWindows)
        {
            TableHooks.Windows = new GameSessionWindows();
        }

        TableHooks.Service = new TableServiceHooks();
        TableHooks.Platform = new GameSessionPlatform(TableHooks.Platform is GameSessionPlatform p ? p.Fallback : TableHooks.Platform);

        var scene = new GameScene();
        GameScene.Current = scene;
        var session = new GameSession(options, scene, ownPoster)
        {
            analyticsFile = AnalyticsManager.AttachFile(Path.Combine(DataDirectory.EnsureCreated(), AnalyticsFileName)),
        };
        session.Build();
        return session;
    }

    /// <summary>
    /// Adds the game's per-frame and per-step work to <paramref name="loop"/>. The loop steps the physics
    /// (<paramref name="physics"/>: inline for headless runs, concurrent beside a window's drawing; both give the same game).
    /// </summary>
    public void Attach(FrameLoop loop, PhysicsStepping physics = PhysicsStepping.Inline)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.Physics = physics == PhysicsStepping.Hooks ? PhysicsStepping.Inline : physics;
        loop.HoldSteps = () => Battle is { IsSettling: true };
        loop.TimerHooks.Add(static dt => TimerSystem.Shared.Update(TimeScale.Scale(dt)));
        loop.TimerHooks.Add(AudioSystem.Update);
    }

    /// <summary>The host's focus notice; repeated notices of the same state are passed on once.</summary>
    public void Focus(bool focus)
    {
        if (closed || focus == focused)
        {
            return;
        }

        focused = focus;
        Launch.OnApplicationFocus(focus);
    }

    /// <summary>The host's pause notice.</summary>
    public void Pause(bool paused)
    {
        if (!closed)
        {
            Launch.OnApplicationPause(paused);
        }
    }

    /// <summary>The end of the run: focus lost (the table saves), then quit. Safe to call again.</summary>
    public void Close()
    {
        if (closed)
        {
            return;
        }

        // Always relayed, even when focus went earlier: the table kept playing (the pusher collects
        // coins without the player) since that save, and quitting must keep all of it.
        focused = false;
        Launch.OnApplicationFocus(false);
        closed = true;
        Launch.OnApplicationQuit();
        // The last save waits for the background writer, so the process never ends before the file is whole.
        if (!PreferenceStore.Current.Save() || !PreferenceStore.Current.Flush())
        {
            Log.Error("GameSession: the preference store could not be saved at exit");
        }

        (DeviceServices.Current as DesktopDevice)?.Notifications.Flush();
    }

    /// <summary>Closes the session and releases its HTTP client.</summary>
    public void Dispose()
    {
        Close();
        ownPoster?.Dispose();
        Scene.Clear();
        if (analyticsFile != null)
        {
            // Writes what the file still waits for before the process goes.
            AnalyticsManager.DetachFile(analyticsFile);
            analyticsFile = null;
        }
    }

    private static void ResetGameState()
    {
        var input = InputManager.Singleton;
        InputManager.ResetSingleton();
        var fresh = InputManager.Singleton;
        fresh.Source = input.Source;
        fresh.TouchUIProbe = input.TouchUIProbe;

        TimerSystem.ResetShared();
        GameData.ResetSingleton();
        ArchiveManager.ResetSingleton();
        EventDispatcher.ResetSingleton();
        NetMessage.Reset();
        Service.Reset();
        Launch.Reset();
        AdSdkManager.Reset();
        FacebookAdManage.ResetShared();
        FireBaseManager.Reset();
        Slots.Slots.Reset();
        TimeScale.Reset();
    }

    private void Build()
    {
        TableComponents.Register();
        var root = ResHelper.InstantiateResourcesModel(Options.SceneResource);
        if (root == null)
        {
            Log.Error($"GameSession: the scene \"{Options.SceneResource}\" is missing; the game runs without a table");
        }

        Battle = Battle.Instance is { } b && b.Node.Scene == Scene ? b : null;
        if (Battle != null)
        {
            Service.Table = new BattleServiceTable(Battle);
        }

        new SceneNode("NetMessage", Scene).AddComponent<NetMessage>();
        AddAdapters();
        var launch = new Launch { UseAd = Options.UseAd, ShowSelectServer = Options.ShowSelectServer };
        Launch = new SceneNode("Launch", Scene).AddComponent(launch);
        Notifications = new SceneNode("Notifications", Scene).AddComponent<NotificationPoller>();
        new SceneNode("Music", Scene).AddComponent<BackgroundMusic>().FollowFocus(Launch);
        if (Battle == null)
        {
            // The table saves when focus goes; without one the service's stand-in must, or closing loses play.
            Launch.RegisterApplicationFocusAct(static focus =>
            {
                if (!focus && Service.isLogin)
                {
                    Service.Table.Save(true);
                }
            });
        }
    }

    // Every ad adapter lives in the scene, as the start-up object expects; the ad manager picks one.
    private void AddAdapters()
    {
        var ads = new SceneNode("Ads", Scene);
        ads.AddComponent<EditorAdManager>();
        ads.AddComponent<IronAndAdtManager>();
        ads.AddComponent(new AdTimingManager { Network = Options.AdNetwork ?? new NoFillAdNetwork() });
        ads.AddComponent<FacebookAdManage>();
    }
}
