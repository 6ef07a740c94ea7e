using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The cash-out shop. Shows its layout with a "coming" body for now.</summary>
public class ExchangeWindow : ComingWindow
{
    public ExchangeWindow()
        : base(nameof(ExchangeWindow), WinResConfig.ExchangeWindow)
    {
    }

    public UIExport_ExchangeWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_ExchangeWindowByName(contentPane!);
}
