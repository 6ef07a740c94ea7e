/*
 * Collects the settings window's controls in one pass over the component tree, so that code using
 * the window works with typed fields instead of string lookups. The tree has two levels here: most
 * controls sit directly under the root, while the back button and the controls list sit inside the
 * controls page. The constructor therefore finds that page before it looks for the two inside it.
 */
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
    public readonly UiButton? motionBtn;
    public readonly UiButton? contrastBtn;
    public readonly UiButton? text100Btn;
    public readonly UiButton? text125Btn;
    public readonly UiButton? text150Btn;
    public readonly UiButton? controlsBtn;
    public readonly UiSlider? musicSlider;
    public readonly UiSlider? soundSlider;
    public readonly UiTextField? ridTxt;
    /// <summary>
    /// Kept as a field of its own because it is the parent for the lookups of backBtn and
    /// controlsList.
    /// </summary>
    public readonly UiComponent? controlsPage;
    public readonly UiButton? backBtn;
    public readonly UiList? controlsList;
    public readonly UiController? CommentedCtr;
    public readonly UiController? textSizeCtr;
    public readonly UiController? pageCtr;

    public UIExport_SettingWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        closeBtn = root.GetChild("closeBtn")?.AsButton;
        audioBtn = root.GetChild("audioBtn")?.AsButton;
        shakeBtn = root.GetChild("shakeBtn")?.AsButton;
        rateBtn = root.GetChild("rateBtn")?.AsButton;
        howToBtn = root.GetChild("howToBtn")?.AsButton;
        motionBtn = root.GetChild("motionBtn")?.AsButton;
        contrastBtn = root.GetChild("contrastBtn")?.AsButton;
        text100Btn = root.GetChild("text100Btn")?.AsButton;
        text125Btn = root.GetChild("text125Btn")?.AsButton;
        text150Btn = root.GetChild("text150Btn")?.AsButton;
        controlsBtn = root.GetChild("controlsBtn")?.AsButton;
        // A cast instead of an As property: a child of another type gives null here, just as a
        // missing one does.
        musicSlider = root.GetChild("musicSlider") as UiSlider;
        soundSlider = root.GetChild("soundSlider") as UiSlider;
        ridTxt = root.GetChild("ridTxt")?.AsTextField;
        controlsPage = root.GetChild("controlsPage") as UiComponent;
        // Searched inside controlsPage, not the root; when the page is null the lookup is skipped
        // and backBtn stays null.
        backBtn = (controlsPage?.GetChild("backBtn"))?.AsButton;
        controlsList = controlsPage?.GetChild("controlsList") as UiList;
        // Controllers are looked up on the root by names without the "Ctr" ending of their fields.
        CommentedCtr = root.GetController("Commented");
        textSizeCtr = root.GetController("textSize");
        pageCtr = root.GetController("page");
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
