using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The offer to double a green slot win for a video. Shows its layout with a "coming" body for now.</summary>
public class SlotDoubleGreenWindow : ComingWindow
{
    public SlotDoubleGreenWindow()
        : base(nameof(SlotDoubleGreenWindow), WinResConfig.SlotDoubleGreenWindow)
    {
    }

    public UIExport_SlotDoubleGreenWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_SlotDoubleGreenWindowByName(contentPane!);
}
