using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "DecorationsWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_DecorationsWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiButton? backBtn;
    public readonly UiButton? infoBtn;
    public readonly UiTextField? myTxt;
    public readonly UIExport_DecorationItemsByName? items;

    public UIExport_DecorationsWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        backBtn = root.GetChild("backBtn")?.AsButton;
        infoBtn = root.GetChild("infoBtn")?.AsButton;
        myTxt = root.GetChild("myTxt")?.AsTextField;
        items = root.GetChild("items") is UiComponent itemsCom ? new UIExport_DecorationItemsByName(itemsCom) : null;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
