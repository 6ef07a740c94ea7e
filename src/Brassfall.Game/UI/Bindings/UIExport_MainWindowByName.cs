/*
 * Looks up the main window's controls and controllers by their string names once, in the
 * constructor, and keeps them in readonly fields so that other code need not repeat the lookups.
 * The compiler cannot check these strings: renaming a child in the UI package still builds and
 * shows up only as a null field. Most lookups start at the root, but one controller is taken from
 * a button found earlier, and one child is wrapped in a binding class of its own.
 */
using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "MainWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_MainWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiTextField? coinCountTxt;
    public readonly UiTextField? starCountTxt;
    public readonly UiTextField? slotRewardCountTxt;
    public readonly UiTextField? nextInTxt;
    public readonly UiLoader? coinAreaLoader;
    public readonly UiButton? settingBtn;
    public readonly UiButton? infoBtn;
    public readonly UiButton? winCashBtn;
    public readonly UiButton? adSpinBtn;
    public readonly UiButton? freeCoinBtn;
    public readonly UiButton? wallBtn;
    public readonly UiButton? shakeBtn;
    public readonly UiButton? boomBtn;
    public readonly UiButton? wallTipsBtn;
    public readonly UiButton? dropBtn;
    public readonly UiButton? spinsBtn;
    public readonly UiLoader? slotLoader;
    public readonly UiController? wallEnableCtr;
    public readonly UiController? shakeEnableCtr;
    public readonly UiController? boomEnableCtr;
    public readonly UiController? haveSlotCoinCtr;
    public readonly UiController? slotRewardCtr;
    public readonly UiController? adSpinCtr;
    public readonly UiController? isShowCircle;
    /// <summary>
    /// A nested binding rather than a bare component, so its own children are reached through typed
    /// fields as well.
    /// </summary>
    public readonly UIExport_NoneComponentByName? noneCom;

    public UIExport_MainWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        coinCountTxt = root.GetChild("coinCountTxt")?.AsTextField;
        starCountTxt = root.GetChild("starCountTxt")?.AsTextField;
        slotRewardCountTxt = root.GetChild("slotRewardCountTxt")?.AsTextField;
        nextInTxt = root.GetChild("nextInTxt")?.AsTextField;
        coinAreaLoader = root.GetChild("coinAreaLoader")?.AsLoader;
        settingBtn = root.GetChild("settingBtn")?.AsButton;
        infoBtn = root.GetChild("infoBtn")?.AsButton;
        winCashBtn = root.GetChild("winCashBtn")?.AsButton;
        adSpinBtn = root.GetChild("adSpinBtn")?.AsButton;
        freeCoinBtn = root.GetChild("freeCoinBtn")?.AsButton;
        wallBtn = root.GetChild("wallBtn")?.AsButton;
        shakeBtn = root.GetChild("shakeBtn")?.AsButton;
        boomBtn = root.GetChild("boomBtn")?.AsButton;
        wallTipsBtn = root.GetChild("wallTipsBtn")?.AsButton;
        dropBtn = root.GetChild("dropBtn")?.AsButton;
        spinsBtn = root.GetChild("spinsBtn")?.AsButton;
        // The child is named "btn_slot" although the field is slotLoader, so searching the package
        // for the field name will not find it.
        slotLoader = root.GetChild("btn_slot")?.AsLoader;
        wallEnableCtr = root.GetController("wallEnable");
        shakeEnableCtr = root.GetController("shakeEnable");
        boomEnableCtr = root.GetController("boomEnable");
        haveSlotCoinCtr = root.GetController("haveSlotCoin");
        slotRewardCtr = root.GetController("slotReward");
        adSpinCtr = root.GetController("adSpin");
        // This controller belongs to the wall button, not to the window, so wallBtn must be
        // assigned first; without the button this is null too.
        isShowCircle = wallBtn?.GetController("isShowCircle");
        // The type test also rejects a missing child, so the nested constructor gets a real
        // component.
        noneCom = root.GetChild("noneCom") is UiComponent noneComCom ? new UIExport_NoneComponentByName(noneComCom) : null;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
