using Brassfall.Engine.UI;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The game rules: drops, the pusher and its edges, the skills, the slot machine and cashing out.</summary>
public sealed class RelesTipWindow : TipSheetWindow
{
    public RelesTipWindow()
        : base(nameof(RelesTipWindow), WinResConfig.RelesTipWindow)
    {
    }

    public UIExport_RelesTipWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind(UiComponent content) => uis = new UIExport_RelesTipWindowByName(content);
}
