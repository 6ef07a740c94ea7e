namespace Brassfall.Game.Analytics;

/// <summary>The names of analytics event parameters. Each value equals its constant's name.</summary>
public static class AnalyticsParameterID
{
    /// <summary>A total: the coins of <see cref="AnalyticsEventID.Coin_Count"/> and <see cref="AnalyticsEventID.GreenCoin_Count"/>.</summary>
    public const string Value = "Value";

    /// <summary>The rare items held, with <see cref="AnalyticsEventID.Rare_Count"/>.</summary>
    public const string valueId = "valueId";

    /// <summary>How many kinds of rare item are held, with <see cref="AnalyticsEventID.Rare_Type_Count"/>.</summary>
    public const string typeId = "typeId";

    /// <summary>A switch's new state, 1 on and 0 off, with the settings events.</summary>
    public const string StateId = "StateId";
}
