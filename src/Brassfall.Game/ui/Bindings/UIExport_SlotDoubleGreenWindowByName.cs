using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "SlotDoubleGreenWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_SlotDoubleGreenWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiLoader? bgLoader;
    public readonly UiLoader? nothankLoader;
    public readonly UiTextField? titleTxt;
    public readonly UiButton? adBtn;
    public readonly UiController? remaingCountCtr;
    public readonly UiController? showNoThanksCtr;

    public UIExport_SlotDoubleGreenWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        bgLoader = root.GetChild("bgLoader")?.AsLoader;
        nothankLoader = root.GetChild("nothankLoader")?.AsLoader;
        titleTxt = root.GetChild("titleTxt")?.AsTextField;
        adBtn = root.GetChild("adBtn")?.AsButton;
        remaingCountCtr = root.GetController("remaingCount");
        showNoThanksCtr = root.GetController("showNoThanks");
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
