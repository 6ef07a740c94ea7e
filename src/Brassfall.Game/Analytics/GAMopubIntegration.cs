namespace Brassfall.Game.Analytics;

/// <summary>The hook for reporting ad impressions to a game analytics service; nothing is reported and no callback is kept.</summary>
public static class GAMopubIntegration
{
    public static void ListenForImpressions(Action<string>? callback)
    {
    }
}
