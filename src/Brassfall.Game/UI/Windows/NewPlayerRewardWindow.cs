using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The new-player reward (registered; nothing opens it). Shows its layout with a "coming" body for now.</summary>
public class NewPlayerRewardWindow : ComingWindow
{
    public NewPlayerRewardWindow()
        : base(nameof(NewPlayerRewardWindow), WinResConfig.NewPlayerRewardWindow)
    {
    }

    public UIExport_NewPlayerRewardWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_NewPlayerRewardWindowByName(contentPane!);
}
