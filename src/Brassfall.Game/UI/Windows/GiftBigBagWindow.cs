using System.Numerics;
using Brassfall.Engine.Scene;
using Brassfall.Game.Core;
using Brassfall.Game.Net;
using Brassfall.Game.UI.Bindings;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// The new-player gift, offered by the HUD once a run when the gold reaches the server's threshold.
/// Collecting asks the server for it (<c>CMD_NEWER_AWARD</c>, with the state sync) and closes the window;
/// the green money comes with the answer, which also marks the award as had. A lost request grants
/// nothing and leaves the award to be offered again in a later run.
/// </summary>
public sealed class GiftBigBagWindow : GameWindow
{
    public GiftBigBagWindow()
        : base(nameof(GiftBigBagWindow), WinResConfig.GiftBigBagWindow)
    {
    }

    public UIExport_GiftBigBagWindowByName? uis { get; private set; }

    /// <summary>The hosted glow, or null when the graph or the effect is missing.</summary>
    public SceneNode? eft { get; private set; }

    /// <inheritdoc />
    public override bool ClosesOnEscape => false;

    /// <summary>Sends the claim and closes the window; the window is gone before the answer arrives.</summary>
    public void Collect()
    {
        HttpHelper.Send(CommandType.CmdNewerAward, new CMD_NEWER_AWARD_CS { SyncDataCs = Service.FillSyncToServeMsg(null) });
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

        uis = new UIExport_GiftBigBagWindowByName(contentPane);
        Clicked(uis.btn_click, Collect);
        eft = UiEffects.Host(contentPane, GiftBagWindow.GlowEffect, "eftGraph", new Vector3(0, 0, -5), GiftBagWindow.GlowScale);
    }

    /// <inheritdoc />
    protected override void OnShown() => AudioHelper.Singleton.Play("click_popup", 1f, 1f, -1f);
}
