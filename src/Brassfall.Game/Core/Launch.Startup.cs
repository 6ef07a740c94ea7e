using Brassfall.Engine.Timing;
using Brassfall.Game.Data;
using Brassfall.Game.Input;
using Brassfall.Game.Table;
using Brassfall.Game.Util;
using Brassfall.Engine.Diagnostics;

namespace Brassfall.Game.Core;

public sealed partial class Launch
{
    /// <summary>When created: the analytics services, remote configuration and the ad adapter.</summary>
    protected override void Awake()
    {
        instance = this;
        LaunchHooks.SdkInit(UseAd);
    }

    /// <summary>Before the first frame: timers, data tables, frame rate, input, windows, the release timer, then the table or the server choice.</summary>
    protected override void Start()
    {
        if (TimerSystem.Shared.Capacity != AnimationCapacity)
        {
            TimerSystem.ResetShared();
        }

        GameDataManager.Instance.LoadDataResource();
        TargetFrameRate = FrameRate;
        InputManager.Singleton.Init();
        LaunchHooks.UiInit();
        TweenExt.RepeatCall(Node, ReleaseInterval, static () =>
        {
            LaunchHooks.ReleaseUnusedResources();
            return true;
        }, firstCall: true);

        if (ShowSelectServer)
        {
            LaunchHooks.OpenWindow("SelectServeWindow", LaunchHooks.LayerHUD);
            return;
        }

        if (Battle.Instance == null)
        {
            Log.Error("Launch: no table in the scene; the login cannot start");
            return;
        }

        Battle.Instance.Init();
    }

    /// <summary>Every frame: input.</summary>
    protected override void Update(float dt) => InputManager.Singleton.HandleInput(dt);
}
