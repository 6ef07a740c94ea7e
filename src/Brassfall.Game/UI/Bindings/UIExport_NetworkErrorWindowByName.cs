using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "NetworkErrorWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_NetworkErrorWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiTextField? lastTxt;
    public readonly UiTextField? titleTxt;
    public readonly UiButton? okBtn;

    public UIExport_NetworkErrorWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        lastTxt = root.GetChild("lastTxt")?.AsTextField;
        titleTxt = root.GetChild("titleTxt")?.AsTextField;
        okBtn = root.GetChild("okBtn")?.AsButton;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
