using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "item1"; a missing child leaves its field null.</summary>
public sealed class UIExport_Item1ByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiLoader? iconLoader;
    public readonly UiButton? infoBtn;
    public readonly UiTextField? myTxt;

    public UIExport_Item1ByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        iconLoader = root.GetChild("iconLoader")?.AsLoader;
        infoBtn = root.GetChild("infoBtn")?.AsButton;
        myTxt = root.GetChild("myTxt")?.AsTextField;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
