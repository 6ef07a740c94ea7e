using Brassfall.Engine.Timing;

namespace Brassfall.Game.Ads;

/// <summary>
/// The one ad interface. This base is the smallest working form: no video is ever available and
/// showing one calls nothing back. It keeps the last-ad-show time, which the HUD's free-spin offer reads.
/// The simulated video adapter derives from it and overrides the video members.
/// </summary>
/// <remarks>Main thread only. The callback contract of a shown video is success-then-close or error-then-close.</remarks>
public class AdSdkBase
{
    private static readonly DateTime Origin = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The UTC instant of the last ad shown or of the last reset; 2020-01-01 until then.</summary>
    public DateTime lastAdTime { get; set; } = Origin;

    public virtual void Init()
    {
    }

    public virtual bool IsRewardedVideoAvailable(string placeId) => false;

    public virtual void ShowRewardedVideo(string placeId, Action? success, Action? error, Action? close)
    {
    }

    /// <summary>Seconds since the last ad shown or the last reset.</summary>
    public virtual double LastAdShowTime() => (Clock.Current.UtcNow - lastAdTime).TotalSeconds;

    /// <summary>Makes "now" the last-ad-show time.</summary>
    public virtual void ResetAdShowTime() => lastAdTime = Clock.Current.UtcNow;
}
