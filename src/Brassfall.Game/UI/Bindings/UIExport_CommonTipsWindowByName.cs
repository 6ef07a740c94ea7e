using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "CommonTipsWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_CommonTipsWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiTextField? tipsTxt;
    public readonly UiTextField? titleTxt;
    public readonly UiButton? okBtn;

    public UIExport_CommonTipsWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        tipsTxt = root.GetChild("tipsTxt")?.AsTextField;
        titleTxt = root.GetChild("titleTxt")?.AsTextField;
        okBtn = root.GetChild("okBtn")?.AsButton;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
