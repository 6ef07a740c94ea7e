using Brassfall.Engine.UI;
using Brassfall.Game.Analytics;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The free-spin offer: a watched video owes the player three spins of the slot machine.</summary>
public sealed class AdSpinWindow : OfferWindow
{
    /// <summary>Spins a watched video grants.</summary>
    public const int SpinsPerVideo = 3;

    public AdSpinWindow()
        : base(nameof(AdSpinWindow), WinResConfig.AdSpinWindow)
    {
    }

    /// <inheritdoc />
    protected override (string First, string Second) WatchAdEvents => (AnalyticsEventID.Free_Spin_AD, AnalyticsEventID.RewardVideo_ShowChance);

    /// <inheritdoc />
    public override void noThanks()
    {
        AnalyticsManager.LogEvent(AnalyticsEventID.Free_Spin_NoThanks);
        HideSelf();
    }

    /// <inheritdoc />
    protected override void OnAdSuccess()
    {
        var data = GameData.Singleton;
        data.AddStatisticCount(DataID.AdSpinCountXXXX, SpinsPerVideo, true);
        data.AddStatisticCount(DataID.UseAdSpinCountXXXX, 1, true);

        // The HUD's spin counter shows slot coins and owed spins together.
        EventDispatcher.Singleton.DispatchEvent(DataID.SlotCoinCount, null);
        UIHooks.AdSpinsGranted();
        HideSelf();
    }

    /// <inheritdoc />
    protected override void OnAdError() => HideSelf();

    /// <inheritdoc />
    protected override UIExport_OfferWindowByName Bind(UiComponent content) => new UIExport_AdSpinWindowByName(content);

    /// <summary>The HUD ends its offer when this window hides.</summary>
    protected override void OnHide()
    {
        base.OnHide();
        UIManager.Singleton.SendWindowMessage("MainWindow", WindowMessageID.MainWindowResetFreeSpin, null);
    }
}
