using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>The precious-items list. Shows its layout with a "coming" body for now.</summary>
public class DecorationsWindow : ComingWindow
{
    public DecorationsWindow()
        : base(nameof(DecorationsWindow), WinResConfig.DecorationsWindow)
    {
    }

    public UIExport_DecorationsWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void Bind() => uis = new UIExport_DecorationsWindowByName(contentPane!);
}
