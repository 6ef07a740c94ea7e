using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The offline report. Shows its layout with a "coming" body for now.</summary>
public class OfflineWindow : ComingWindow
{
    public OfflineWindow()
        : base(nameof(OfflineWindow), WinResConfig.OfflineWindow)
    {
    }

    public UIExport_OfflineWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_OfflineWindowByName(contentPane!);
}
