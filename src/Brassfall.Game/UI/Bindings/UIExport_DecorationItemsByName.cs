using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "items"; a missing child leaves its field null.</summary>
public sealed class UIExport_DecorationItemsByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiList? itemList;

    public UIExport_DecorationItemsByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        itemList = root.GetChild("itemList")?.AsList;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
