using Brassfall.Desktop.Ads;
using Brassfall.Desktop.Backend;
using Brassfall.Desktop.Headless;
using Brassfall.Desktop.Rendering.Ui;
using Brassfall.Desktop.Table;
using Brassfall.Engine.Hosting;
using Brassfall.Engine.Input;
using Brassfall.Engine.UI;
using Brassfall.Game.Core;
using Brassfall.Game.Input;
using Brassfall.Game.Table;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;

namespace Brassfall.Desktop.Replay;

/// <summary>
/// A windowed session played without the window: the frame work a window run adds that changes the
/// game (the table's keys, the ads, the UI's Escape handling and quit question, the window's focus and
/// quit) on a headless host, with each frame's time step, input and host calls taken from a recording
/// (<see cref="ReplayFeed"/>) or from a <see cref="WindowScript"/> while recording.
/// </summary>
internal sealed class WindowedRun
{
    private readonly HeadlessHost host;
    private readonly HostEvents events = new();
    private readonly List<ReplayEvent> calls = [];
    private Action<ReplayEvent>? observeUi;

    public WindowedRun(HeadlessHost host, GameSession session, Battle battle, SimulatedAdNetwork? ads)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(session);
        this.host = host;
        events.FocusChanged += session.Focus;
        events.Quit += session.Close;
        UiRoot.Current.ScaleMode = UiScaleMode.Letterbox;
        UIManager.Singleton.ReqisterWindowType<QuitConfirmWindow>(nameof(QuitConfirmWindow), true);

        // The table's keys as the window has them; its overlay draws nothing here.
        var draws = host.Loop.DrawUiHooks.Count;
        TableHost.For(battle, autoplay: false).Attach(host.Loop, static () => default, 0);
        host.Loop.DrawUiHooks.RemoveRange(draws, host.Loop.DrawUiHooks.Count - draws);
        Func<bool>? escapeFirst = null;
        if (ads != null)
        {
            host.Loop.UpdateHooks.Add(ads.Update);
            escapeFirst = ads.HandleEscape;
        }

        InputManager.Singleton.RegisterCommandHandle(c => UiHost.HandleCommand(c, escapeFirst));
        host.Loop.InputHooks.Add(Input);
    }

    /// <summary>The window's events as this run sees them (a recording watches them).</summary>
    public HostEvents Events => events;

    /// <summary>Plays every frame of <paramref name="feed"/>; stops early when <paramref name="afterFrame"/> says so.</summary>
    public void Play(ReplayFeed feed, IRunPoster poster, Func<bool> afterFrame)
    {
        ArgumentNullException.ThrowIfNull(feed);
        InputManager.Singleton.Source = feed;
        while (!feed.Done)
        {
            var dt = feed.NextFrame();
            calls.Clear();
            calls.AddRange(feed.Events);
            if (!Step(dt, poster, afterFrame))
            {
                return;
            }
        }
    }

    /// <summary>Plays <paramref name="script"/> until it ends or the game quits, writing every frame to <paramref name="recorder"/>.</summary>
    public void Record(WindowScript script, ReplayRecorder recorder, IRunPoster poster, Func<bool> afterFrame)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(recorder);
        InputManager.Singleton.Source = recorder.Wrap(script.Input);
        recorder.Watch(events);
        observeUi = recorder.Observe;
        while (!events.QuitRaised)
        {
            calls.Clear();
            if (script.NextFrame(host.Loop.FrameCount, calls) is not { } dt)
            {
                return;
            }

            recorder.BeginFrame(dt);
            if (!Step(dt, poster, afterFrame))
            {
                return;
            }
        }
    }

    private bool Step(float dt, IRunPoster poster, Func<bool> afterFrame)
    {
        host.Step(dt);
        poster.Settle(TimeSpan.FromSeconds(20));
        return afterFrame() && !events.QuitRaised;
    }

    // The window's input phase: its events, then the UI host's calls, then the quit question's answer.
    private void Input()
    {
        foreach (var call in calls)
        {
            switch (call.Kind)
            {
                case ReplayEventKind.FocusGained or ReplayEventKind.FocusLost:
                    events.ReportFocus(call.Kind == ReplayEventKind.FocusGained);
                    break;
                case ReplayEventKind.Quit:
                    events.ReportClose();
                    break;
                default:
                    call.ApplyTo(UiRoot.Current);
                    observeUi?.Invoke(call);
                    break;
            }
        }

        if (QuitConfirmWindow.QuitRequested)
        {
            QuitConfirmWindow.QuitRequested = false;
            events.ReportClose();
        }
    }
}

/// <summary>A scripted player for a windowed-style run without a window: each frame's time step, input and UI pointer calls.</summary>
internal abstract class WindowScript
{
    /// <summary>The input the game polls; change it in <see cref="NextFrame"/>.</summary>
    public ScriptedInputSource Input { get; } = new();

    /// <summary>Before frame <paramref name="frame"/> + 1: adds the UI calls (in root pixels) of the frame to <paramref name="calls"/> and returns its time step, or null to end the run.</summary>
    public abstract float? NextFrame(long frame, List<ReplayEvent> calls);
}
