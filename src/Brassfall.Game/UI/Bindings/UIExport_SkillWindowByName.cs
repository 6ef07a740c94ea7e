using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "SkillWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_SkillWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiLoader? bgLoader;
    public readonly UiLoader? iconLoader;
    public readonly UiTextField? cdTxt;
    public readonly UiTextField? titleTxt;
    public readonly UiTextField? tipsTxt;
    public readonly UiButton? adBtn;
    public readonly UiButton? freeBtn;
    public readonly UiController? freeCtr;

    public UIExport_SkillWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        bgLoader = root.GetChild("bgLoader")?.AsLoader;
        iconLoader = root.GetChild("iconLoader")?.AsLoader;
        cdTxt = root.GetChild("cdTxt")?.AsTextField;
        titleTxt = root.GetChild("titleTxt")?.AsTextField;
        tipsTxt = root.GetChild("tipsTxt")?.AsTextField;
        adBtn = root.GetChild("adBtn")?.AsButton;
        freeBtn = root.GetChild("freeBtn")?.AsButton;
        freeCtr = root.GetController("free");
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
