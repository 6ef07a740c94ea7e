/*
 * Hands the window classes to the shared window manager one by one, as type arguments; no window
 * is created in this method.
 */
using Brassfall.Game.UI.Windows;

namespace Brassfall.Game.UI;

/// <summary>Registers every window class with the window manager under its class name, in the game's order.</summary>
public static class CSWindowRegister
{
    /// <summary>
    /// Nothing here searches for window classes, so a new one needs its own line in this list.
    /// </summary>
    public static void Register()
    {
        // The calls below go to this one shared manager, so what they register is not tied to an
        // object of this static class.
        var m = UIManager.Singleton;
        m.ReqisterWindowType<MainWindow>();
        m.ReqisterWindowType<LoginWindow>();
        m.ReqisterWindowType<NetworkErrorWindow>();
        m.ReqisterWindowType<SkillWindow>();
        m.ReqisterWindowType<GetCoinWindow>();
        m.ReqisterWindowType<ExchangeWindow>();
        m.ReqisterWindowType<DecorationsWindow>();
        m.ReqisterWindowType<SelectServeWindow>();
        m.ReqisterWindowType<OfflineWindow>();
        m.ReqisterWindowType<ProbabilityTipWindow>();
        m.ReqisterWindowType<PaytableTipWindow>();
        m.ReqisterWindowType<RedeemTipWindow>();
        m.ReqisterWindowType<Reles2TipWindow>();
        m.ReqisterWindowType<RelesTipWindow>();
        m.ReqisterWindowType<SettingWindow>();
        m.ReqisterWindowType<CommentWindow>();
        m.ReqisterWindowType<CommonTipsWindow>();
        m.ReqisterWindowType<NewPlayerRewardWindow>();
        m.ReqisterWindowType<SlotDoubleGreenWindow>();
        m.ReqisterWindowType<AdSpinWindow>();
        m.ReqisterWindowType<SlotDoubleCoinWindow>();
        m.ReqisterWindowType<DailyrRewardWindow>();
        m.ReqisterWindowType<SlotWindow>();
        m.ReqisterWindowType<GiftBagWindow>();
        m.ReqisterWindowType<GiftBigBagWindow>();
        // The toast goes through the same call as the full windows, so it too is registered by its
        // type.
        m.ReqisterWindowType<NotificationToast>();
        m.ReqisterWindowType<GuideWindow>();
    }
}
