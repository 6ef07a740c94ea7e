using System.Numerics;
using Brassfall.Engine.Scene;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.UI.Bindings;
using Brassfall.Game.Util;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// The daily login gift. The table credited the gift at login and the HUD leaves it out of the
/// shown green money (<see cref="IHudTable.dailyGreenCoinXXXX"/>); collecting uncovers it at once and closes the window.
/// </summary>
public sealed class GiftBagWindow : GameWindow
{
    /// <summary>The glow behind the gift, in this window and the other gift and reward windows.</summary>
    public const string GlowEffect = "effect_libao_glow_01";

    /// <summary>The glow's uniform scale: the effect's units in design pixels.</summary>
    public const float GlowScale = 110f;

    public GiftBagWindow()
        : base(nameof(GiftBagWindow), WinResConfig.GiftBagWindow)
    {
    }

    public UIExport_GiftBagWindowByName? uis { get; private set; }

    /// <summary>The hosted glow, or null when the graph or the effect is missing.</summary>
    public SceneNode? eft { get; private set; }

    /// <inheritdoc />
    public override bool ClosesOnEscape => false;

    /// <summary>Uncovers the gift in the HUD (the green-money event redraws it) and closes the window.</summary>
    public void Collect()
    {
        UIHooks.Table.dailyGreenCoinXXXX = 0;
        EventDispatcher.Singleton.DispatchEvent(DataID.GreenCoinCount, null);
        UIManager.Singleton.CloseWindow(Name);
    }

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane == null)
        {
            return;
        }

        uis = new UIExport_GiftBagWindowByName(contentPane);
        Clicked(uis.btn_click, Collect);
        eft = UiEffects.Host(contentPane, GlowEffect, "eftGraph", Vector3.Zero, GlowScale);
    }

    /// <inheritdoc />
    protected override void OnShown()
    {
        AudioHelper.Singleton.Play("click_popup", 1f, 1f, -1f);
        if (uis?.amountTxt is { } amount)
        {
            amount.Text = "+" + GameTool.FormatNumber(UIHooks.Table.dailyGreenCoinXXXX / 100.0);
        }
    }
}
