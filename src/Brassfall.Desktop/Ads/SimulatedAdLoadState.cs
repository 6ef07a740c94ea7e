namespace Brassfall.Desktop.Ads;

/// <summary>Where the loading of one kind of ad stands.</summary>
internal enum SimulatedAdLoadState
{
    /// <summary>Nothing loading: before the network starts, and while the loaded ad is on screen.</summary>
    Idle,

    /// <summary>A load is under way.</summary>
    Loading,

    /// <summary>An ad is loaded.</summary>
    Ready,

    /// <summary>The last load brought no ad; the next one starts when the retry time has passed.</summary>
    Waiting,
}
