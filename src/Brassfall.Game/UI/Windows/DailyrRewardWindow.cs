using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The daily reward, built from the new-player reward's component (registered; nothing opens it). Shows its layout with a "coming" body for now.</summary>
public class DailyrRewardWindow : ComingWindow
{
    public DailyrRewardWindow()
        : base(nameof(DailyrRewardWindow), WinResConfig.DailyrRewardWindow)
    {
    }

    public UIExport_NewPlayerRewardWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_NewPlayerRewardWindowByName(contentPane!);
}
