using Brassfall.Engine.UI;
using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The treasure odds, opened from the precious-items list: where precious items come from and how often, per spin and for a full collection.</summary>
public sealed class ProbabilityTipWindow : TipSheetWindow
{
    public ProbabilityTipWindow()
        : base(nameof(ProbabilityTipWindow), WinResConfig.ProbabilityTipWindow)
    {
    }

    public UIExport_ProbabilityTipWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind(UiComponent content) => uis = new UIExport_ProbabilityTipWindowByName(content);
}
