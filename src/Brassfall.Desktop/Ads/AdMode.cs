namespace Brassfall.Desktop.Ads;

/// <summary>What the desktop does for ads (<c>--ads</c>).</summary>
internal enum AdMode
{
    /// <summary>The game's own stand-in: every ad succeeds at once, nothing is shown.</summary>
    Instant,

    /// <summary>The simulated network: ads load, fill as configured and play as on-screen videos.</summary>
    Video,

    /// <summary>The simulated network with no fill: no ad is ever ready.</summary>
    None,
}
