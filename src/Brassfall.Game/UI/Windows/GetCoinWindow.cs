using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The extra-drops offer. Shows its layout with a "coming" body for now.</summary>
public class GetCoinWindow : ComingWindow
{
    public GetCoinWindow()
        : base(nameof(GetCoinWindow), WinResConfig.GetCoinWindow)
    {
    }

    public UIExport_GetCoinWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_GetCoinWindowByName(contentPane!);
}
