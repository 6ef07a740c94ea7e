using Brassfall.Game.UI.Bindings;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// Tells the player a request did not get through. The transport keeps probing the server meanwhile
/// (<see cref="Net.HttpHelper.UpdateOutage"/>) and closes this notice itself when it answers; the button only dismisses it.
/// </summary>
public sealed class NetworkErrorWindow : GameWindow
{
    public NetworkErrorWindow()
        : base(nameof(NetworkErrorWindow), WinResConfig.NetworkErrorWindow)
    {
    }

    public UIExport_NetworkErrorWindowByName? uis { get; private set; }

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane != null)
        {
            uis = new UIExport_NetworkErrorWindowByName(contentPane);
            Clicked(uis.okBtn, HideSelf);
        }
    }
}
