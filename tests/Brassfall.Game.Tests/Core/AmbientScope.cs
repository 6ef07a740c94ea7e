using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Storage;
using Brassfall.Engine.Timing;
using Brassfall.Game.Core;
using Brassfall.Game.Data;

namespace Brassfall.Game.Tests.Core;

/// <summary>A fresh scene, log, clock and dispatcher for one test; puts the old ones back on dispose.</summary>
public sealed class AmbientScope : IDisposable
{
    private readonly ILogSink oldSink = Log.Sink;
    private readonly IClock oldClock = Engine.Timing.Clock.Current;
    private readonly Scene oldScene = Engine.Scene.Scene.Current;
    private readonly PreferenceStore oldStore = PreferenceStore.Current;

    public AmbientScope(ManualClock? clock = null)
    {
        Log.Sink = LogSink;
        Clock = clock ?? new ManualClock();
        Engine.Timing.Clock.Current = Clock;
        Scene = new Scene();
        Engine.Scene.Scene.Current = Scene;
        EventDispatcher.ResetSingleton();
        IdAssginer.Reset();
        ResetGameState();
        PreferenceStore.Current = Store;
    }

    /// <summary>The preference store the archive writes to during this test.</summary>
    public PreferenceStore Store { get; } = PreferenceStore.CreateInMemory();

    public MemoryLogSink LogSink { get; } = new();

    public ManualClock Clock { get; }

    public Scene Scene { get; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    public void Frames(int frames, float dt)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Update(dt);
            Scene.EndFrame();
        }
    }

    public void Dispose()
    {
        Scene.Clear();
        Log.Sink = oldSink;
        Engine.Timing.Clock.Current = oldClock;
        Engine.Scene.Scene.Current = oldScene;
        EventDispatcher.ResetSingleton();
        ResetGameState();
        PreferenceStore.Current = oldStore;
        Logger.Enabled = false;
    }

    /// <summary>Forgets the local state and the archive, as a fresh start of the game would.</summary>
    public static void ResetGameState()
    {
        GameData.ResetSingleton();
        ArchiveManager.ResetSingleton();
        GameData.OnAudioToggleChanged = null;
    }
}
