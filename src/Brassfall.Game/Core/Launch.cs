using Brassfall.Engine.Scene;

namespace Brassfall.Game.Core;

/// <summary>
/// The start-up object: initialises the services in a fixed order, stays for the whole run, drives
/// input every frame and relays the pause, focus and quit notices of the host.
/// </summary>
/// <remarks>Main thread only; the host delivers its notices between frames.</remarks>
public sealed partial class Launch : Component
{
    /// <summary>Frames per second start-up asks the host for.</summary>
    public const int FrameRate = 60;

    /// <summary>Room for simultaneous timers and tweens.</summary>
    public const int AnimationCapacity = 2000;

    /// <summary>Seconds between two releases of unreferenced resources.</summary>
    public const float ReleaseInterval = 100f;

    private static Launch? instance;

    /// <summary>Run when the application is paused (true) or resumed (false).</summary>
    public readonly List<Action<bool>> applicationPauseAction = [static _ => { }];

    /// <summary>Run when the application quits.</summary>
    public readonly List<Action> applicationExit = [static () => Logger.Info("app exit!")];

    /// <summary>Run when the application gains (true) or loses (false) focus.</summary>
    public readonly List<Action<bool>> applicationFocus = [static focus => Logger.Info("app focus:" + (focus ? "True" : "False"))];

    /// <summary>Sets the start-up object.</summary>
    public Launch() => instance = this;

    /// <summary>The one start-up object.</summary>
    public static Launch? Singleton => instance;

    /// <summary>The frame rate asked for by start-up; 0 until it ran. The host paces its frames by it.</summary>
    public static int TargetFrameRate { get; private set; }

    /// <summary>The ad-network adapter (true) or the one that grants every ad at once (false).</summary>
    public bool UseAd { get; set; }

    /// <summary>Show the server-selection window instead of going to the login.</summary>
    public bool ShowSelectServer { get; set; }

    /// <summary>The platform name.</summary>
    public static string GetPlatform() => "android";

    /// <summary>Appends a pause handler.</summary>
    public void RegisterApplicationPauseAct(Action<bool> action) => applicationPauseAction.Add(action);

    /// <summary>Removes the last registration of a pause handler.</summary>
    public void UnRegisterApplicationPauseAct(Action<bool> action) => RemoveLast(applicationPauseAction, action);

    /// <summary>Appends a quit handler.</summary>
    public void RegisterApplicationQuitAct(Action action) => applicationExit.Add(action);

    /// <summary>Removes the last registration of a quit handler.</summary>
    public void UnRegisterApplicationQuitAct(Action action) => RemoveLast(applicationExit, action);

    /// <summary>Appends a focus handler.</summary>
    public void RegisterApplicationFocusAct(Action<bool> action) => applicationFocus.Add(action);

    /// <summary>Removes the last registration of a focus handler.</summary>
    public void UnRegisterApplicationFocusAct(Action<bool> action) => RemoveLast(applicationFocus, action);

    /// <summary>The host's pause notice.</summary>
    public void OnApplicationPause(bool paused) => RunAll(applicationPauseAction, paused);

    /// <summary>The host's focus notice.</summary>
    public void OnApplicationFocus(bool focus) => RunAll(applicationFocus, focus);

    /// <summary>The host's quit notice.</summary>
    public void OnApplicationQuit()
    {
        foreach (var handler in applicationExit.ToArray())
        {
            handler();
        }
    }

    /// <summary>Forgets the start-up object (tests, a new session).</summary>
    public static void Reset()
    {
        instance = null;
        TargetFrameRate = 0;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void RunAll(List<Action<bool>> list, bool flag)
    {
        foreach (var handler in list.ToArray())
        {
            handler(flag);
        }
    }

    private static void RemoveLast<T>(List<T> list, T item)
        where T : Delegate
    {
        var i = list.LastIndexOf(item);
        if (i >= 0)
        {
            list.RemoveAt(i);
        }
    }
}
