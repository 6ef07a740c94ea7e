using System.Numerics;
using Brassfall.Engine.Device;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Settings;
using Brassfall.Engine.Timing;
using Brassfall.Engine.UI;
using Brassfall.Game.Analytics;
using Brassfall.Game.Data;
using Brassfall.Game.Net;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// The cash-out shop: the four redeemable balances (gold, green money, 777 wins, precious kinds) on their
/// prize cards. A card's picture opens the redemption page in the system browser, the login's
/// <c>exchangeUrl</c> with the identity token appended; the info buttons open the rules and the
/// paytable, the fourth one the precious-items list.
/// </summary>
/// <remarks>
/// The page is only ever opened as an http or https address. Any other address, or none, leaves the
/// cards inert, with the reason logged once (the token is never logged).
/// </remarks>
public sealed class ExchangeWindow : GameWindow
{
    /// <summary>The card effects of items 1 to 4.</summary>
    public static readonly IReadOnlyList<string> CardEffects = ["effect_card01", "effect_card02", "effect_card03", "effect_card04"];

    /// <summary>The events a click on the picture of items 1 to 4 logs.</summary>
    public static readonly IReadOnlyList<string> PrizeEvents =
    [
        AnalyticsEventID.WinCash_ShopCard_2Dollar,
        AnalyticsEventID.WinCash_Cash_100Dollar,
        AnalyticsEventID.WinCash_Cash_777Dollar,
        AnalyticsEventID.WinCash_Cash_10000Dollar,
    ];

    /// <summary>Where a card effect sits in its graph (design pixels, in front of the card) and how big it is.</summary>
    private static readonly Vector3 EffectPosition = new(0, 0, 500);
    private const float EffectScale = 200;
    /// <summary>Seconds the list takes to scroll back to the first prize, before <see cref="ComfortSettings.MotionDuration"/>.</summary>
    public const float ScrollBackSeconds = 0.3f;

    private readonly List<Prize> prizes = [];
    private string? loggedRefusal;
    private TimerHandle scrollTween;

    public ExchangeWindow()
        : base(nameof(ExchangeWindow), WinResConfig.ExchangeWindow)
    {
    }

    public UIExport_ExchangeWindowByName? uis { get; private set; }

    /// <summary>The page the prize cards open, or null while they are inert.</summary>
    public Uri? redeemAddress { get; private set; }

    /// <summary>
    /// The redemption page for <paramref name="exchangeUrl"/> and <paramref name="token"/> (appended with
    /// no separator), or null with the reason when it is no http or https address. The reason names the
    /// server's address but never the token.
    /// </summary>
    public static Uri? RedeemAddress(string? exchangeUrl, string? token, out string? refusal)
    {
        refusal = null;
        if (string.IsNullOrWhiteSpace(exchangeUrl))
        {
            refusal = "the login gave no redemption address";
            return null;
        }

        var address = UrlPolicy.AsWebAddress(exchangeUrl + token);
        if (address == null)
        {
            refusal = $"the redemption address {Quoted(exchangeUrl)} is not an http or https address";
        }

        return address;
    }

    /// <summary>The number of precious kinds (ids 100 to 136) held at least once.</summary>
    public static int PreciousKindsOwned()
    {
        var data = GameData.Singleton;
        var kinds = 0;
        for (var id = DecorationsWindow.FirstPrecious; id <= DecorationsWindow.LastPrecious; id++)
        {
            if (data.GetStatisticCount(DataID.ItemCurHaveId(id)) > 0)
            {
                kinds++;
            }
        }

        return kinds;
    }

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane == null)
        {
            return;
        }

        uis = new UIExport_ExchangeWindowByName(contentPane);
        Clicked(uis.backBtn, () =>
        {
            AnalyticsManager.LogEvent(AnalyticsEventID.WinCash_Back);
            HideSelf();
        });
        Clicked(uis.infoBtn, () =>
        {
            AnalyticsManager.LogEvent(AnalyticsEventID.WinCash_Info);
            UIManager.Singleton.OpenWindow(nameof(RedeemTipWindow), UILayer.Notice, true, 0);
        });

        var items = uis.items;
        prizes.Add(new(items?.item1?.root, items?.item1?.iconLoader, items?.item1?.infoBtn, items?.item1?.myTxt));
        prizes.Add(new(items?.item2?.root, items?.item2?.iconLoader, items?.item2?.infoBtn, items?.item2?.myTxt));
        prizes.Add(new(items?.item3?.root, items?.item3?.iconLoader, items?.item3?.infoBtn, items?.item3?.myTxt));
        prizes.Add(new(items?.item4?.root, items?.item4?.iconLoader, items?.item4?.infoBtn, items?.item4?.myTxt));
        for (var i = 0; i < prizes.Count; i++)
        {
            var item = i;
            Clicked(prizes[i].Icon, () => Redeem(item));
            Clicked(prizes[i].Info, () => ShowInfo(item));
            UiEffects.Host(prizes[i].Root, CardEffects[i], "eftGraph", EffectPosition, EffectScale);
        }
    }

    /// <inheritdoc />
    protected override void OnShown()
    {
        var data = GameData.Singleton;
        SetText(0, ShownAmounts.Gold(data.GetStatisticCount(DataID.CoinCount)));
        SetText(1, ShownAmounts.Green(data.GetStatisticCount(DataID.GreenCoinCount)));
        SetText(2, ShownAmounts.Count(data.GetStatisticCount(DataID.Own777CountXXXX)));
        SetText(3, ShownAmounts.Count(PreciousKindsOwned()));
        RefreshAddress();
        ScrollBack();
    }

    /// <inheritdoc />
    protected override void OnHide()
    {
        // A scroll still running would move a hidden list; the next show starts its own.
        scrollTween.Cancel();
    }

    private static string Quoted(string url)
    {
        var shown = new string([.. url.Take(120).Select(c => char.IsControl(c) ? '?' : c)]);
        return "\"" + shown + (url.Length > 120 ? "...\"" : "\"");
    }

    private void SetText(int item, string text)
    {
        if (prizes.Count > item && prizes[item].My is { } my)
        {
            my.Text = text;
        }
    }

    private void RefreshAddress()
    {
        redeemAddress = RedeemAddress(UIHooks.Table.exchangeUrl, HttpHelper.token, out var refusal);
        if (refusal == null || refusal == loggedRefusal)
        {
            loggedRefusal = refusal;
            return;
        }

        loggedRefusal = refusal;
        var text = "the cash-out cards stay inert: " + refusal;
        if (string.IsNullOrWhiteSpace(UIHooks.Table.exchangeUrl))
        {
            Log.Info(text);
        }
        else
        {
            Log.Warn(text);
        }
    }

    private void Redeem(int item)
    {
        // The token may have changed since the shop opened (a new login); take the address as it is now.
        RefreshAddress();
        if (redeemAddress is not { } address)
        {
            return;
        }

        DeviceServices.Current.OpenUrl(address.AbsoluteUri);
        AnalyticsManager.LogEvent(PrizeEvents[item]);
    }

    private static void ShowInfo(int item)
    {
        if (item == 3)
        {
            UIManager.Singleton.OpenWindow(nameof(DecorationsWindow), UILayer.Popup, true, 0);
            return;
        }

        AnalyticsManager.LogEvent(AnalyticsEventID.WinCash_ExclamatoryMark);
        UIManager.Singleton.OpenWindow(item == 2 ? nameof(PaytableTipWindow) : nameof(RedeemTipWindow), UILayer.Notice, true, 0);
    }

    private void ScrollBack()
    {
        if (uis?.items?.root.ScrollPane is not { } pane || pane.PosY <= 0)
        {
            return;
        }

        scrollTween.Cancel();
        scrollTween = Tween.Value(pane.PosY, 0, ComfortSettings.Current.MotionDuration(ScrollBackSeconds), y => pane.SetPos(pane.PosX, y), easing: Easing.OutQuart, node: displayNode);
    }

    private sealed record Prize(UiComponent? Root, UiLoader? Icon, UiButton? Info, UiTextField? My);
}
