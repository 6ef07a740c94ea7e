using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "items"; a missing child leaves its field null.</summary>
public sealed class UIExport_ItemsByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UIExport_Item1ByName? item1;
    public readonly UIExport_Item2ByName? item2;
    public readonly UIExport_Item3ByName? item3;
    public readonly UIExport_Item4ByName? item4;

    public UIExport_ItemsByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        item1 = root.GetChild("item1") is UiComponent item1Com ? new UIExport_Item1ByName(item1Com) : null;
        item2 = root.GetChild("item2") is UiComponent item2Com ? new UIExport_Item2ByName(item2Com) : null;
        item3 = root.GetChild("item3") is UiComponent item3Com ? new UIExport_Item3ByName(item3Com) : null;
        item4 = root.GetChild("item4") is UiComponent item4Com ? new UIExport_Item4ByName(item4Com) : null;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
