namespace Brassfall.Desktop.Ads;

internal sealed partial class SimulatedAdNetwork
{
    // Events wait here until the state change that caused them is complete, then go out one at a
    // time in the order they were posted. A listener that calls Close() or a Show method from inside
    // an event only posts more events behind the ones still waiting, so none is raised twice, none
    // inside another and the contract's order holds (Ended, Rewarded, then Closed).
    private readonly Queue<Action> pending = new();
    private bool raising;

    public event Action? InitSucceeded;

    // The simulation always starts; the event is part of the network contract.
    public event Action<string>? InitFailed
    {
        add { }
        remove { }
    }

    public event Action<string>? RewardedVideoShowed;

    public event Action<string, string>? RewardedVideoShowFailed;

    public event Action<string>? RewardedVideoEnded;

    public event Action<string>? RewardedVideoRewarded;

    public event Action<string>? RewardedVideoClosed;

    public event Action<string>? InterstitialShowed;

    public event Action<string, string>? InterstitialShowFailed;

    public event Action<string>? InterstitialClosed;

    private void Post(Action raise) => pending.Enqueue(raise);

    private void Flush()
    {
        if (raising)
        {
            return;
        }

        raising = true;
        try
        {
            while (pending.TryDequeue(out var raise))
            {
                raise();
            }
        }
        finally
        {
            raising = false;
        }
    }

    private void PostShowFailed(AdKind kind, string scene, string reason)
    {
        if (kind == AdKind.RewardedVideo)
        {
            Post(() => RewardedVideoShowFailed?.Invoke(scene, reason));
        }
        else
        {
            Post(() => InterstitialShowFailed?.Invoke(scene, reason));
        }
    }

    private void PostShowed(AdKind kind, string scene)
    {
        if (kind == AdKind.RewardedVideo)
        {
            Post(() => RewardedVideoShowed?.Invoke(scene));
        }
        else
        {
            Post(() => InterstitialShowed?.Invoke(scene));
        }
    }

    private void PostClosed(AdKind kind, string scene)
    {
        if (kind == AdKind.RewardedVideo)
        {
            Post(() => RewardedVideoClosed?.Invoke(scene));
        }
        else
        {
            Post(() => InterstitialClosed?.Invoke(scene));
        }
    }
}
