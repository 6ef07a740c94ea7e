namespace Brassfall.Game.Analytics;

/// <summary>
/// The name of every analytics event the game sends. Each value equals its constant's name, so a
/// line in the analytics file can be searched for in the code as written.
/// </summary>
public static class AnalyticsEventID
{
    // The table: a tap that drops a coin.
    public const string Click_Drop_Coin = "Click_Drop_Coin";

    // The HUD buttons.
    public const string Btn_Setting = "Btn_Setting";
    public const string Btn_Info = "Btn_Info";
    public const string Btn_Wall = "Btn_Wall";
    public const string Btn_Shake = "Btn_Shake";
    public const string Btn_Boom = "Btn_Boom";
    public const string Btn_WinCash = "Btn_WinCash";
    public const string Btn_Free_Spin = "Btn_Free_Spin";
    public const string btn_freeconis = "btn_freeconis";

    // The extra-coins window.
    public const string GetCoin_Ad = "GetCoin_Ad";
    public const string GetCoin_Ad_Window_Close = "GetCoin_Ad_Window_Close";

    // The skill windows (wall, shake, boom).
    public const string Wall_Free = "Wall_Free";
    public const string Wall_Ad = "Wall_Ad";
    public const string Wall_Window_Close = "Wall_Window_Close";
    public const string Shake_Free = "Shake_Free";
    public const string Shake_Ad = "Shake_Ad";
    public const string Shake_Window_Close = "Shake_Window_Close";
    public const string Boom_Free = "Boom_Free";
    public const string Boom_Ad = "Boom_Ad";
    public const string Boom_Window_Close = "Boom_Window_Close";

    // The cash-out windows.
    public const string WinCash_ShopCard_2Dollar = "WinCash_ShopCard_2Dollar";
    public const string WinCash_Cash_100Dollar = "WinCash_Cash_100Dollar";
    public const string WinCash_Cash_777Dollar = "WinCash_Cash_777Dollar";
    public const string WinCash_Cash_10000Dollar = "WinCash_Cash_10000Dollar";
    public const string WinCash_Info = "WinCash_Info";
    public const string WinCash_ExclamatoryMark = "WinCash_ExclamatoryMark";
    public const string WinCash_Back = "WinCash_Back";
    public const string WinCash_Decorations_Info = "WinCash_Decorations_Info";
    public const string WinCash_Decorations_Back = "WinCash_Decorations_Back";

    // The settings and rating windows.
    public const string Setting_Audio = "Setting_Audio";
    public const string Setting_Shake = "Setting_Shake";
    public const string Setting_Rate = "Setting_Rate";
    public const string Rate_Later = "Rate_Later";
    public const string Rate_Close = "Rate_Close";
    public const string Rate_Rate = "Rate_Rate";

    // The offline reward window.
    public const string Offline_Claim = "Offline_Claim";

    // The slot machine.
    public const string Spin_Count = "Spin_Count";

    // The offer windows (doubled rewards, free spins).
    public const string Double_Reward_AD = "Double_Reward_AD";
    public const string Double_Reward_NoThanks = "Double_Reward_NoThanks";
    public const string Double_CoinsReward_AD = "Double_CoinsReward_AD";
    public const string Double_CoinsReward_NoThanks = "Double_CoinsReward_NoThanks";
    public const string Free_Spin_AD = "Free_Spin_AD";
    public const string Free_Spin_NoThanks = "Free_Spin_NoThanks";

    // Every button that offers a rewarded video.
    public const string RewardVideo_ShowChance = "RewardVideo_ShowChance";

    // The ad adapters.
    public const string RewardVideo_ShowSuccess = "RewardVideo_ShowSuccess";
    public const string RewardVideo_ShowFail = "RewardVideo_ShowFail";
    public const string RewardVideo_Click = "RewardVideo_Click";

    // The state sync, with the player's totals (parameters Value, valueId, typeId).
    public const string Coin_Count = "Coin_Count";
    public const string GreenCoin_Count = "GreenCoin_Count";
    public const string Rare_Count = "Rare_Count";
    public const string Rare_Type_Count = "Rare_Type_Count";

    // Never sent: kept so that reports naming them still find a home here.
    public const string WinCash_Cash_20Dollar = "WinCash_Cash_20Dollar";
    public const string RewardVideo_VideoLoad = "RewardVideo_VideoLoad";
    public const string RewardVideo_VideoLoadFail = "RewardVideo_VideoLoadFail";
    public const string RewardVideo_VideoLoadSuccess = "RewardVideo_VideoLoadSuccess";
}
