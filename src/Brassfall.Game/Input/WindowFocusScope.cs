using Brassfall.Engine.UI;
using Brassfall.Game.UI;

namespace Brassfall.Game.Input;

/// <summary>
/// Chooses where keyboard and pad focus lives: the front-most shown window above the HUD that has
/// something to press; the HUD itself only while the player has asked for it (Tab, or the pad's Back),
/// since otherwise the keys and the pad play the table.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class WindowFocusScope
{
    /// <summary>Windows on this layer and below are the HUD.</summary>
    public const UILayer HudLayer = UILayer.MainUI;

    /// <summary>True while the HUD's buttons have the focus.</summary>
    public bool HudFocused { get; set; }

    /// <summary>True when the last <see cref="Pick"/> chose the HUD.</summary>
    public bool PickedHud { get; private set; }

    /// <summary>The window the focus lives in now, or null when the keys and pad play the table.</summary>
    public UiComponent? Pick(UiFocus focus)
    {
        ArgumentNullException.ThrowIfNull(focus);
        PickedHud = false;
        var manager = UIManager.Singleton;
        if (!manager.isInit)
        {
            return null;
        }

        for (var layer = UILayer.God; layer > HudLayer; layer--)
        {
            if (FrontWindow(manager, layer, focus) is { } win)
            {
                return win;
            }
        }

        if (!HudFocused)
        {
            return null;
        }

        for (var layer = HudLayer; layer >= UILayer.Bottom; layer--)
        {
            if (FrontWindow(manager, layer, focus) is { } win)
            {
                PickedHud = true;
                return win;
            }
        }

        // Nothing on the HUD to press: back to the table.
        HudFocused = false;
        return null;
    }

    /// <summary>True when the HUD could take the focus (it is shown and has something to press).</summary>
    public bool HudAvailable(UiFocus focus)
    {
        ArgumentNullException.ThrowIfNull(focus);
        var manager = UIManager.Singleton;
        if (!manager.isInit)
        {
            return false;
        }

        for (var layer = HudLayer; layer >= UILayer.Bottom; layer--)
        {
            if (FrontWindow(manager, layer, focus) != null)
            {
                return true;
            }
        }

        return false;
    }

    private static BaseWindow? FrontWindow(UIManager manager, UILayer layer, UiFocus focus)
    {
        if (manager.GetLayerRoot(layer) is not { IsShown: true } container)
        {
            return null;
        }

        var order = container.DrawOrder;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            if (order[i] is BaseWindow { IsShow: true, IsShown: true } win && focus.CandidatesIn(win).Count > 0)
            {
                return win;
            }
        }

        return null;
    }
}
