using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "GetCoinWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_GetCoinWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiLoader? bgLoader;
    public readonly UiTextField? lastTxt;
    public readonly UiTextField? titleTxt;
    public readonly UiTextField? remainingTxt;
    public readonly UiButton? adBtn;
    public readonly UiController? remaingCountCtr;

    public UIExport_GetCoinWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        bgLoader = root.GetChild("bgLoader")?.AsLoader;
        lastTxt = root.GetChild("lastTxt")?.AsTextField;
        titleTxt = root.GetChild("titleTxt")?.AsTextField;
        remainingTxt = root.GetChild("remainingTxt")?.AsTextField;
        adBtn = root.GetChild("adBtn")?.AsButton;
        remaingCountCtr = root.GetController("remaingCount");
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
