using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The daily login gift. Shows its layout with a "coming" body for now.</summary>
public class GiftBagWindow : ComingWindow
{
    public GiftBagWindow()
        : base(nameof(GiftBagWindow), WinResConfig.GiftBagWindow)
    {
    }

    public UIExport_GiftBagWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_GiftBagWindowByName(contentPane!);
}
