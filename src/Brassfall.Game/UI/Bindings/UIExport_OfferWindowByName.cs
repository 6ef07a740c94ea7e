using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>
/// The named children the three video-offer windows share (free spin, doubled coins, doubled green);
/// each window's binding class names its own component. A missing child leaves its field null.
/// </summary>
public abstract class UIExport_OfferWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiLoader? bgLoader;
    public readonly UiLoader? nothankLoader;
    public readonly UiTextField? titleTxt;
    public readonly UiButton? adBtn;
    public readonly UiController? remaingCountCtr;
    public readonly UiController? showNoThanksCtr;

    protected UIExport_OfferWindowByName(UiComponent root)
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
