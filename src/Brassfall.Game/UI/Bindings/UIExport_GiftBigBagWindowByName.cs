using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "GiftBigBagWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_GiftBigBagWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    /// <summary>The collect button (child "btn_collect").</summary>
    public readonly UiButton? btn_click;

    /// <summary>Hosts the glow behind the gift.</summary>
    public readonly UiGraph? eftGraph;

    public UIExport_GiftBigBagWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        btn_click = root.GetChild("btn_collect")?.AsButton;
        eftGraph = root.GetChild("eftGraph")?.AsGraph;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
