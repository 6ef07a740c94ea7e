using Brassfall.Engine.Timing;
using Brassfall.Game.Ads;
using Brassfall.Game.Analytics;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Input;
using Brassfall.Game.Net;
using Brassfall.Game.Table;
using Brassfall.Game.UI;

namespace Brassfall.Desktop.Tests.Support;

/// <summary>
/// Puts the game's process-wide state back as a fresh process has it. A test that runs the whole game
/// in this process calls it when done, so the tests after it (a table of their own, the ads) do not
/// meet its player's data, hooks or windows.
/// </summary>
internal static class FreshGameState
{
    public static void Restore()
    {
        // First the store: the fresh singletons below read the player's saved state from it.
        Engine.Storage.PreferenceStore.Current = Engine.Storage.PreferenceStore.CreateInMemory();
        Engine.Settings.ComfortSettings.Current = new Engine.Settings.ComfortSettings();
        InputManager.ResetSingleton();
        GameData.ResetSingleton();
        ArchiveManager.ResetSingleton();
        EventDispatcher.ResetSingleton();
        UIManager.ResetSingleton();
        TableHooks.Reset();
        UIHooks.Reset();
        NetHooks.Reset();
        LaunchHooks.Reset();
        NetMessage.Reset();
        Service.Reset();
        Launch.Reset();
        AdSdkManager.Reset();
        FireBaseManager.Reset();
        Game.Slots.Slots.Reset();
        TimerSystem.ResetShared();
        TimeScale.Reset();
        Engine.Scene.Scene.DefaultPhysicsOptions = Engine.Physics.PhysicsOptions.Default;
        Battle.SettleStepsPerFrame = 0;
        Engine.Scene.Scene.Current = new Engine.Scene.Scene();
    }
}
