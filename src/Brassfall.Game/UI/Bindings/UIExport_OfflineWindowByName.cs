using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "OfflineWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_OfflineWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiTextField? lastTxt;
    public readonly UiTextField? titleTxt;
    public readonly UiButton? claimBtn;

    public UIExport_OfflineWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        lastTxt = root.GetChild("lastTxt")?.AsTextField;
        titleTxt = root.GetChild("titleTxt")?.AsTextField;
        claimBtn = root.GetChild("claimBtn")?.AsButton;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
