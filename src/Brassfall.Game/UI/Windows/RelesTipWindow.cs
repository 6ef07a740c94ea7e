using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The older rules sheet (registered; nothing opens it). Shows its layout with a "coming" body for now.</summary>
public class RelesTipWindow : ComingWindow
{
    public RelesTipWindow()
        : base(nameof(RelesTipWindow), WinResConfig.RelesTipWindow)
    {
    }

    public UIExport_RelesTipWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_RelesTipWindowByName(contentPane!);
}
