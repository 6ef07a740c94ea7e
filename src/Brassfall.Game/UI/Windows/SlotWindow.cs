using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The reels as three lists (registered; nothing opens it). Shows its layout with a "coming" body for now.</summary>
public class SlotWindow : ComingWindow
{
    public SlotWindow()
        : base(nameof(SlotWindow), WinResConfig.SlotWindow)
    {
    }

    public UIExport_SlotWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_SlotWindowByName(contentPane!);
}
