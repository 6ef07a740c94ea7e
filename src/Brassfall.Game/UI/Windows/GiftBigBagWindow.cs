using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The new-player gift. Shows its layout with a "coming" body for now.</summary>
public class GiftBigBagWindow : ComingWindow
{
    public GiftBigBagWindow()
        : base(nameof(GiftBigBagWindow), WinResConfig.GiftBigBagWindow)
    {
    }

    public UIExport_GiftBigBagWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_GiftBigBagWindowByName(contentPane!);
}
