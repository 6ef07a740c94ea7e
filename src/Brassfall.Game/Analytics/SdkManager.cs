using Brassfall.Game.Ads;

namespace Brassfall.Game.Analytics;

/// <summary>Starts the outside services once, when the start-up object is created: analytics, remote configuration, then the chosen ad adapter.</summary>
/// <remarks>Main thread only.</remarks>
public static class SdkManager
{
    public static void Init()
    {
        GAMopubIntegration.ListenForImpressions(null);
        FireBaseManager.Init();
        AdSdkManager.Instance.Init();
    }
}
