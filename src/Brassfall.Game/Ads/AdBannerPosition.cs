namespace Brassfall.Game.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdBannerPosition
{
    BOTTOM = 0,
    TOP = 1,
}
