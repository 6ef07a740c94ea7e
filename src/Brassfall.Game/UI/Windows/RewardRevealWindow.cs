using System.Numerics;
using Brassfall.Engine.Mathematics;
using Brassfall.Engine.Scene;
using Brassfall.Engine.Settings;
using Brassfall.Engine.UI;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.UI.Bindings;
using Brassfall.Game.Util;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// The animated reveal of green money that was credited earlier but left out of the HUD (an amount the
/// table keeps, <see cref="Amount"/>). A click on the gift opens it; <see cref="RevealDelay"/> later
/// <see cref="effectGreenCount"/> coins fly to the HUD's counter, each lowering the hidden amount by
/// <see cref="everyCoinValue"/> as it lands, so the counter climbs coin by coin; <see cref="CloseDelay"/>
/// after the coins start the rest is uncovered and the window closes.
/// </summary>
public abstract class RewardRevealWindow : GameWindow
{
    /// <summary>Seconds from the click to the first coin.</summary>
    public const float RevealDelay = 1.2f;

    /// <summary>Seconds between two coins setting off.</summary>
    public const float CoinStagger = 0.07f;

    /// <summary>Seconds a coin flies.</summary>
    public const float CoinFlight = 0.5f;

    /// <summary>Seconds from the first coin to the close.</summary>
    public const float CloseDelay = 3f;

    /// <summary>The flying coin: a component of the package "Main".</summary>
    public const string CoinComponent = "AddGreenCoinImage";

    protected RewardRevealWindow(string name, int coins)
        : base(name, WinResConfig.NewPlayerRewardWindow) => effectGreenCount = coins;

    public UIExport_NewPlayerRewardWindowByName? uis { get; private set; }

    /// <summary>How many coins fly.</summary>
    public int effectGreenCount { get; }

    /// <summary>What each coin uncovers: the amount at the show divided by the coins, rounded down.</summary>
    public long everyCoinValue { get; private set; }

    /// <summary>The hosted glow, or null when the graph or the effect is missing.</summary>
    public SceneNode? eft { get; private set; }

    /// <summary>Whether the gift has been opened.</summary>
    public bool revealing { get; private set; }

    /// <inheritdoc />
    public override bool ClosesOnEscape => false;

    /// <summary>The hidden amount this window uncovers, in hundredths.</summary>
    protected abstract long Amount { get; set; }

    /// <summary>Whether the last coin uncovers whatever is left, rather than one coin's share.</summary>
    protected virtual bool LastCoinTakesTheRest => false;

    /// <summary>The window's title.</summary>
    protected abstract string Title { get; }

    /// <summary>Opens the gift: the page "yes", the coins after <see cref="RevealDelay"/>, the close after <see cref="CloseDelay"/> more. Once.</summary>
    public void Reveal()
    {
        if (revealing || uis == null)
        {
            return;
        }

        revealing = true;
        if (uis.getCtr is { } get)
        {
            get.SelectedPage = "yes";
        }

        if (uis.amountTxt is { } amount)
        {
            amount.Text = "+" + GameTool.FormatNumber(Amount / 100.0);
        }

        TweenExt.delayedCall(displayNode, RevealDelay, _ => SendCoins());
        TweenExt.delayedCall(displayNode, RevealDelay + CloseDelay, _ => Finish());
    }

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane == null)
        {
            return;
        }

        uis = new UIExport_NewPlayerRewardWindowByName(contentPane);
        Clicked(uis.openLoader, Reveal);
        Clicked(uis.openBtn, Reveal);
        if (uis.titleTxt is { } title)
        {
            title.Text = Title;
        }

        eft = UiEffects.Host(contentPane, GiftBagWindow.GlowEffect, "effectGraph", Vector3.Zero, GiftBagWindow.GlowScale);
    }

    /// <inheritdoc />
    protected override void OnShown()
    {
        everyCoinValue = Amount / effectGreenCount;
        AudioHelper.Singleton.Play("click_popup", 1f, 1f, -1f);
    }

    private static Vector2 CentreIn(UiComponent space, UiObject obj) => space.RootToLocal(obj.LocalToRoot(obj.Size / 2));

    private void SendCoins()
    {
        if (contentPane is not { } content || uis?.openLoader is not { } gift)
        {
            return;
        }

        var from = CentreIn(content, gift);
        var to = uis.greenCoinGraph is { } target ? CentreIn(content, target) : from;

        // Reduced motion shortens the flights; the amount stays on show until the same close.
        var comfort = ComfortSettings.Current;
        var flight = comfort.MotionDuration(CoinFlight);
        for (var i = 0; i < effectGreenCount; i++)
        {
            var index = i;
            var delay = i * comfort.MotionDuration(CoinStagger);
            if (UIManager.Singleton.CreateObject(WinResConfig.NewPlayerRewardWindow.package, CoinComponent) is not { } coin)
            {
                // Without the coin's art the amount is still uncovered on the same beat.
                TweenExt.delayedCall(displayNode, delay + flight, _ => Land(index, null));
                continue;
            }

            content.AddChild(coin);
            var offset = new Vector2(GameRandom.Range(-200f, 200f), GameRandom.Range(-350f, -150f));
            coin.Position = from + offset - (coin.Size / 2);
            coin.TweenMove(to - (coin.Size / 2), flight).SetDelay(delay).SetEase(UiEase.QuadIn).OnComplete(() => Land(index, coin));
        }
    }

    private void Land(int index, UiObject? coin)
    {
        coin?.Parent?.RemoveChild(coin);
        coin?.Dispose();
        if (IsClose)
        {
            return;
        }

        Amount = LastCoinTakesTheRest && index == effectGreenCount - 1 ? 0 : Math.Max(0, Amount - everyCoinValue);
        EventDispatcher.Singleton.DispatchEvent(DataID.GreenCoinCount, null);
        AudioHelper.Singleton.Play("coin_collectpocket", 1f, 1f, -1f);
    }

    private void Finish()
    {
        Amount = 0;
        EventDispatcher.Singleton.DispatchEvent(DataID.GreenCoinCount, null);
        UIManager.Singleton.CloseWindow(Name);
    }
}
