using System.Globalization;
using Brassfall.Game.Ads;
using Brassfall.Game.Analytics;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Table;
using Brassfall.Game.UI.Bindings;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// The extra-drops offer when the player has no coins left to drop: a rewarded video asks the
/// server for a refill (<c>CMD_ADD_DROPCOINS</c>); the drops arrive with its answer.
/// </summary>
public sealed class GetCoinWindow : GameWindow
{
    public GetCoinWindow()
        : base(nameof(GetCoinWindow), WinResConfig.GetCoinWindow)
    {
    }

    public UIExport_GetCoinWindowByName? uis { get; private set; }

    /// <summary>The designed text of the offer line, with {0} for the drop limit.</summary>
    public string tipTxtTemplate { get; private set; } = "";

    /// <summary>The ad button's path: events, cool-down, video; on success the refill request.</summary>
    public void watchAd()
    {
        AnalyticsManager.LogEvent(AnalyticsEventID.RewardVideo_ShowChance);
        AnalyticsManager.LogEvent(AnalyticsEventID.GetCoin_Ad);
        RewardedVideo.Show(uis?.adBtn, () =>
        {
            TableHooks.Service.SendAddDropCoins(new CMD_ADD_DROPCOINS_CS
            {
                IsNoAdReq = false,
                SyncDataCs = TableHooks.Service.FillSyncToServeMsg(),
            });
            HideSelf();
        });
    }

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane == null)
        {
            return;
        }

        uis = new UIExport_GetCoinWindowByName(contentPane);
        Clicked(uis.adBtn, watchAd);
        Clicked(uis.bgLoader, HideSelf);
        Clicked(contentPane.GetChild("closeBtn"), HideSelf);
        tipTxtTemplate = uis.lastTxt?.Text ?? "";
    }

    /// <inheritdoc />
    protected override void OnShown()
    {
        if (uis == null)
        {
            return;
        }

        var left = GameData.Singleton.GetStatisticCount(DataID.GainCostDropCountXXXX);
        if (uis.remaingCountCtr is { } ctr)
        {
            ctr.SelectedPage = left > 0 ? "other" : "zero";
        }

        AudioHelper.Singleton.Play("click_popup", 1, 1, -1);
        if (uis.remainingTxt is { } remaining)
        {
            remaining.Text = "Remaining:" + left.ToString(CultureInfo.InvariantCulture);
        }

        if (uis.lastTxt is { } last)
        {
            last.Text = FormatTemplate(tipTxtTemplate, UIHooks.Table.dropLimit);
        }
    }

    /// <inheritdoc />
    protected override void OnHide() => AnalyticsManager.LogEvent(AnalyticsEventID.GetCoin_Ad_Window_Close);

    // A designed text with a stray brace must not take the window down.
    private static string FormatTemplate(string template, int dropLimit)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, dropLimit);
        }
        catch (FormatException)
        {
            return template;
        }
    }
}
