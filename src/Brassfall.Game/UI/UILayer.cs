namespace Brassfall.Game.UI;

/// <summary>
/// The window layers over the 3D scene. A higher value draws above a lower one; the names are also
/// the names of the layer containers in the "Base" package's "UILayer" component.
/// </summary>
public enum UILayer
{
    Bottom = 0,
    MainUI = 1,
    HUD = 2,
    HUD1 = 3,
    Popup = 4,
    Notice = 5,
    Guide = 6,
    Loading = 7,
    God = 8,
}
