using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "NewPlayerRewardWindow" (shared by <c>DailyrRewardWindow</c>); a missing child leaves its field null.</summary>
public sealed class UIExport_NewPlayerRewardWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    /// <summary>The gift; a click opens it.</summary>
    public readonly UiLoader? openLoader;

    /// <summary>"no" until the gift is opened, then "yes".</summary>
    public readonly UiController? getCtr;

    /// <summary>Hosts the glow behind the gift.</summary>
    public readonly UiGraph? effectGraph;

    /// <summary>Where the coins fly: over the HUD's cash counter.</summary>
    public readonly UiObject? greenCoinGraph;

    /// <summary>The window's title.</summary>
    public readonly UiTextField? titleTxt;

    /// <summary>The revealed amount (page "yes").</summary>
    public readonly UiTextField? amountTxt;

    /// <summary>Opens the gift too (page "no").</summary>
    public readonly UiButton? openBtn;

    public UIExport_NewPlayerRewardWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        openLoader = root.GetChild("openLoader")?.AsLoader;
        getCtr = root.GetController("get");
        effectGraph = root.GetChild("effectGraph")?.AsGraph;
        greenCoinGraph = root.GetChild("greenCoinGraph");
        titleTxt = root.GetChild("titleTxt")?.AsTextField;
        amountTxt = root.GetChild("amountTxt")?.AsTextField;
        openBtn = root.GetChild("openBtn")?.AsButton;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
