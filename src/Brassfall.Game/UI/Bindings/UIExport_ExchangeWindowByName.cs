using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "ExchangeWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_ExchangeWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiButton? backBtn;
    public readonly UiButton? infoBtn;
    public readonly UIExport_ItemsByName? items;

    public UIExport_ExchangeWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        backBtn = root.GetChild("backBtn")?.AsButton;
        infoBtn = root.GetChild("infoBtn")?.AsButton;
        items = root.GetChild("items") is UiComponent itemsCom ? new UIExport_ItemsByName(itemsCom) : null;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
