namespace Brassfall.Desktop.Ads;

/// <summary>The full-screen ads the simulated network plays.</summary>
internal enum AdKind
{
    /// <summary>A video that rewards the player when watched to the end; it may be skipped.</summary>
    RewardedVideo,

    /// <summary>A card that can be closed once its time has run; no reward.</summary>
    Interstitial,
}
