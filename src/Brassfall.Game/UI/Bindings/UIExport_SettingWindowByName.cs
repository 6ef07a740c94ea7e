using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "SettingWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_SettingWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiButton? closeBtn;
    public readonly UiButton? audioBtn;
    public readonly UiButton? shakeBtn;
    public readonly UiButton? rateBtn;
    public readonly UiButton? howToBtn;
    public readonly UiTextField? ridTxt;
    public readonly UiController? CommentedCtr;

    public UIExport_SettingWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        closeBtn = root.GetChild("closeBtn")?.AsButton;
        audioBtn = root.GetChild("audioBtn")?.AsButton;
        shakeBtn = root.GetChild("shakeBtn")?.AsButton;
        rateBtn = root.GetChild("rateBtn")?.AsButton;
        howToBtn = root.GetChild("howToBtn")?.AsButton;
        ridTxt = root.GetChild("ridTxt")?.AsTextField;
        CommentedCtr = root.GetController("Commented");
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
