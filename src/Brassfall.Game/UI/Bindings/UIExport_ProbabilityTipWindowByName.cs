using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "ProbabilityTipWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_ProbabilityTipWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiButton? closeBtn;
    public readonly UIExport_Component1ByName? n6;

    public UIExport_ProbabilityTipWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        closeBtn = root.GetChild("closeBtn")?.AsButton;
        n6 = root.GetChild("n6") is UiComponent n6Com ? new UIExport_Component1ByName(n6Com) : null;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
