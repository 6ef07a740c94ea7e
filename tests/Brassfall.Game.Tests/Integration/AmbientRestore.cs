/*
 * Saves process-wide state in its field initialisers and restores it in Dispose, so it has to be
 * created before the session that changes that state. Singletons, hooks and network state are
 * reset to a fresh start, while the clock, scene, preference store, device, sound switches and
 * data folder get back the values they had.
 */
using Brassfall.Engine.Device;
using Brassfall.Engine.Storage;
using Brassfall.Engine.Timing;
using Brassfall.Game.Core;
using Brassfall.Game.Net;
using Brassfall.Game.Table;
using GameScene = Brassfall.Engine.Scene.Scene;

namespace Brassfall.Game.Tests.Integration;

/// <summary>Remembers what a game session changes process-wide and puts it back.</summary>
internal sealed class AmbientRestore : IDisposable
{
    private readonly IClock clock = Engine.Timing.Clock.Current;
    private readonly GameScene scene = GameScene.Current;
    private readonly PreferenceStore store = PreferenceStore.Current;
    private readonly IDevice device = DeviceServices.Current;
    private readonly ISoundSwitches switches = SoundSwitches.Current;
    /// <summary>
    /// Null is a valid saved value here, and restoring it clears an override set by the session.
    /// </summary>
    private readonly string? dataDir = DataDirectory.Override;

    public void Dispose()
    {
        // The session's table registered its pointer handlers with the input manager; a later test must not drop through them.
        Game.Input.InputManager.ResetSingleton();
        TimerSystem.ResetShared();
        Game.Data.GameData.ResetSingleton();
        Game.Data.ArchiveManager.ResetSingleton();
        EventDispatcher.ResetSingleton();
        Game.UI.UIManager.ResetSingleton();
        Game.UI.UIHooks.Reset();
        NetMessage.Reset();
        NetMessage.TraceSink = null;
        Service.Reset();
        // Replaces the session's poster with a fake one, so a later request cannot go to the
        // server that the test is about to stop.
        HttpHelper.Reset(new Engine.Net.FakeHttpPoster());
        NetHooks.Reset();
        LaunchHooks.Reset();
        Launch.Reset();
        TableHooks.Reset();
        Engine.Timing.Clock.Current = clock;
        GameScene.Current = scene;
        PreferenceStore.Current = store;
        DeviceServices.Current = device;
        SoundSwitches.Current = switches;
        DataDirectory.Override = dataDir;
    }
}
