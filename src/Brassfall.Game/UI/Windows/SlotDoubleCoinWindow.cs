using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The offer to double a gold slot win for a video. Shows its layout with a "coming" body for now.</summary>
public class SlotDoubleCoinWindow : ComingWindow
{
    public SlotDoubleCoinWindow()
        : base(nameof(SlotDoubleCoinWindow), WinResConfig.SlotDoubleCoinWindow)
    {
    }

    public UIExport_SlotDoubleCoinWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_SlotDoubleCoinWindowByName(contentPane!);
}
