using Brassfall.Engine.UI;
using Brassfall.Game.Core;

namespace Brassfall.Game.UI.Windows;

/// <summary>
/// An information sheet: static text and pictures from its package component, a close button that
/// hides it, the pop-up sound at every show, and its scrolling text back at the top each time.
/// </summary>
public abstract class TipSheetWindow : GameWindow
{
    protected TipSheetWindow(string name, PackageComNamePair res)
        : base(name, res)
    {
    }

    /// <inheritdoc />
    protected override void OnInit()
    {
        base.OnInit();
        if (contentPane == null)
        {
            return;
        }

        Bind(contentPane);
        Clicked(contentPane.GetChild("closeBtn"), HideSelf);
    }

    /// <inheritdoc />
    protected override void OnShown()
    {
        AudioHelper.Singleton.Play("click_popup", 1f, 1f, -1f);
        foreach (var child in contentPane?.Children ?? [])
        {
            if (child is UiComponent { ScrollPane: { } pane })
            {
                pane.ScrollTop();
            }
        }
    }

    /// <summary>Builds the sheet's binding object from its content.</summary>
    protected abstract void Bind(UiComponent content);
}
