using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "Reles2TipWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_Reles2TipWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiButton? closeBtn;
    public readonly UiButton? sopBtn;
    public readonly UiController? platformCtr;
    public readonly UiController? pageCtr;

    public UIExport_Reles2TipWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        closeBtn = root.GetChild("closeBtn")?.AsButton;
        sopBtn = root.GetChild("sopBtn")?.AsButton;
        platformCtr = root.GetController("platform");
        pageCtr = root.GetController("page");
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
