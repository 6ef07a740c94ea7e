using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "GiftBagWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_GiftBagWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiButton? btn_click;

    public UIExport_GiftBagWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        btn_click = root.GetChild("btn_collect")?.AsButton;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
