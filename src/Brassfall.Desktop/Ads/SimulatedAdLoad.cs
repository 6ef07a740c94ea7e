namespace Brassfall.Desktop.Ads;

/// <summary>
/// The loading of one kind of ad: a load takes <see cref="SimulatedAdNetwork.LoadSeconds"/>, then
/// fills or not, and a load that did not fill is tried again <see cref="SimulatedAdNetwork.RetrySeconds"/> later.
/// </summary>
/// <remarks>Main thread only.</remarks>
internal sealed class SimulatedAdLoad
{
    private float timer;

    /// <summary>Where the load stands.</summary>
    public SimulatedAdLoadState State { get; private set; } = SimulatedAdLoadState.Idle;

    /// <summary>Whether an ad is loaded and waiting to be shown.</summary>
    public bool IsReady => State == SimulatedAdLoadState.Ready;

    /// <summary>Starts loading the next ad (the one before was shown, failed or never existed).</summary>
    public void Start()
    {
        State = SimulatedAdLoadState.Loading;
        timer = SimulatedAdNetwork.LoadSeconds;
    }

    /// <summary>Takes the loaded ad for a show; nothing loads until <see cref="Start"/>.</summary>
    public void Take() => State = SimulatedAdLoadState.Idle;

    /// <summary>Runs the load for <paramref name="seconds"/>; <paramref name="fills"/> decides, when a load completes, whether it brought an ad.</summary>
    public void Update(float seconds, Func<bool> fills)
    {
        if (State is not (SimulatedAdLoadState.Loading or SimulatedAdLoadState.Waiting))
        {
            return;
        }

        timer -= seconds;
        if (timer > 0)
        {
            return;
        }

        if (State == SimulatedAdLoadState.Waiting)
        {
            Start();
        }
        else if (fills())
        {
            State = SimulatedAdLoadState.Ready;
        }
        else
        {
            State = SimulatedAdLoadState.Waiting;
            timer = SimulatedAdNetwork.RetrySeconds;
        }
    }
}
