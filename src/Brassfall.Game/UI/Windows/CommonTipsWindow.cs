using Brassfall.Game.Core;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>A one-line notice: message 1 sets its text; a second notice replaces the first rather than stacking.</summary>
public sealed class CommonTipsWindow : GameWindow
{
    public CommonTipsWindow()
        : base(nameof(CommonTipsWindow), WinResConfig.CommonTipsWindow)
    {
    }

    public UIExport_CommonTipsWindowByName? uis { get; private set; }

    /// <inheritdoc />
    public override void HandleMessage(int msgId, object? para)
    {
        if (msgId == WindowMessageID.CommonTipsShowTips && uis?.tipsTxt is { } tips)
        {
            tips.Text = para as string ?? "";
        }
    }

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane != null)
        {
            uis = new UIExport_CommonTipsWindowByName(contentPane);
            Clicked(uis.okBtn, HideSelf);
        }
    }
}
