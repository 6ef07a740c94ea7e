using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "GuideWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_GuideWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiTextField? titleTxt;
    public readonly UiTextField? bodyTxt;
    public readonly UiTextField? pageTxt;
    public readonly UiButton? skipBtn;
    public readonly UiButton? nextBtn;
    public readonly UiButton? backBtn;
    public readonly UiController? pageCtr;

    public UIExport_GuideWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        titleTxt = root.GetChild("titleTxt")?.AsTextField;
        bodyTxt = root.GetChild("bodyTxt")?.AsTextField;
        pageTxt = root.GetChild("pageTxt")?.AsTextField;
        skipBtn = root.GetChild("skipBtn")?.AsButton;
        nextBtn = root.GetChild("nextBtn")?.AsButton;
        backBtn = root.GetChild("backBtn")?.AsButton;
        pageCtr = root.GetController("page");
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
