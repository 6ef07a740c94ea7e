using System.Numerics;
using Brassfall.Engine.Audio;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Storage;
using Brassfall.Engine.Timing;
using Brassfall.Engine.UI;
using Brassfall.Game.Ads;
using Brassfall.Game.Analytics;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.UI;

namespace Brassfall.Game.Tests.UI;

/// <summary>
/// A fresh window manager over the shipped UI packages for one test: new scene, clock, timers,
/// UI root, dispatcher, local state and preference store; the old ones come back on dispose.
/// </summary>
public sealed class UiScope : IDisposable
{
    private readonly IClock oldClock = Engine.Timing.Clock.Current;
    private readonly Scene oldScene = Scene.Current;
    private readonly PreferenceStore oldStore = PreferenceStore.Current;
    private readonly UiRoot oldRoot = UiRoot.Current;
    private readonly UiPackageRegistry oldRegistry = UiPackageRegistry.Default;
    private readonly ISoundSwitches oldSwitches = SoundSwitches.Current;

    public UiScope(bool init = true)
    {
        // Windows host effects whose templates carry the table's components.
        Game.Table.TableComponents.Register();
        Engine.Timing.Clock.Current = Clock;
        Scene.Current = Scene;
        TimerSystem.ResetShared();
        EventDispatcher.ResetSingleton();
        GameData.ResetSingleton();
        GameData.OnAudioToggleChanged = null;
        UIManager.ResetSingleton();
        UiRoot.Current = Root;
        UiPackageRegistry.Default = new UiPackageRegistry();
        PreferenceStore.Current = Store;
        AudioSystem.Output = new NullAudioOutput();
        UIHooks.Reset();
        AdSdkManager.Instance = Ads;
        AnalyticsManager.Memory.Clear();
        SoundSwitches.Current = new GameDataSoundSwitches();
        if (init)
        {
            UIManager.Singleton.Init();
        }

        UIHooks.Table = Table;
    }

    public ManualClock Clock { get; } = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));

    public Scene Scene { get; } = new();

    public UiRoot Root { get; } = new();

    public PreferenceStore Store { get; } = PreferenceStore.CreateInMemory();

    public NullHudTable Table { get; } = new();

    public FakeAds Ads { get; } = new();

    public RecordingUiRenderer Renderer { get; } = new();

    public static UIManager Manager => UIManager.Singleton;

    /// <summary>Runs frames of <paramref name="dt"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(double seconds, float dt = 0.1f)
    {
        for (var t = 0.0; t < seconds - 1e-6; t += dt)
        {
            Clock.Advance(dt);
            Scene.Update(dt);
            TimerSystem.Shared.Update(dt);
            Root.Update(dt);
            Scene.EndFrame();
        }
    }

    /// <summary>Draws the UI and returns the text lines drawn.</summary>
    public List<string> DrawTexts()
    {
        Renderer.Clear();
        Root.Draw(Renderer);
        return [.. Renderer.Texts];
    }

    /// <summary>Clicks the centre of <paramref name="obj"/> as the player would.</summary>
    public void Click(UiObject obj)
    {
        var centre = obj.LocalToGlobal(obj.Size / 2);
        Root.TouchBegin(0, centre);
        Root.TouchEnd(0, centre);
    }

    /// <summary>The object a touch at the centre of <paramref name="obj"/> hits.</summary>
    public UiObject? HitAt(UiObject obj) => Root.HitTest(obj.LocalToGlobal(obj.Size / 2));

    public void Dispose()
    {
        Scene.Clear();
        Engine.Timing.Clock.Current = oldClock;
        Scene.Current = oldScene;
        TimerSystem.ResetShared();
        EventDispatcher.ResetSingleton();
        GameData.ResetSingleton();
        GameData.OnAudioToggleChanged = null;
        UIManager.ResetSingleton();
        UiRoot.Current = oldRoot;
        UiPackageRegistry.Default = oldRegistry;
        PreferenceStore.Current = oldStore;
        SoundSwitches.Current = oldSwitches;
        UIHooks.Reset();
        AdSdkManager.Reset();
    }

    /// <summary>An ad adapter whose video availability and show outcome the test sets.</summary>
    public sealed class FakeAds : AdSdkBase
    {
        public bool VideoReady { get; set; }

        /// <summary>What a show calls back: success then close, error then close, or nothing.</summary>
        public AdOutcome Outcome { get; set; } = AdOutcome.Watched;

        public int Shows { get; private set; }

        public DateTime lastAdTime { get; set; } = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        public override bool IsRewardedVideoAvailable(string placeId) => VideoReady;

        public override void ShowRewardedVideo(string placeId, Action? success, Action? error, Action? close)
        {
            Shows++;
            switch (Outcome)
            {
                case AdOutcome.Watched:
                    success?.Invoke();
                    close?.Invoke();
                    break;
                case AdOutcome.Failed:
                    error?.Invoke();
                    close?.Invoke();
                    break;
                case AdOutcome.Twice:
                    success?.Invoke();
                    success?.Invoke();
                    close?.Invoke();
                    error?.Invoke();
                    close?.Invoke();
                    break;
            }
        }

        public override double LastAdShowTime() => (Engine.Timing.Clock.Current.UtcNow - lastAdTime).TotalSeconds;

        public override void ResetAdShowTime() => lastAdTime = Engine.Timing.Clock.Current.UtcNow;
    }

    public enum AdOutcome
    {
        Watched,
        Failed,
        Nothing,
        Twice,
    }

    public static Vector2 Centre(UiObject o) => o.LocalToGlobal(o.Size / 2);
}
