using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "SelectServeWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_SelectServeWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiButton? devBtn;
    public readonly UiButton? waiBtn;
    public readonly UiButton? waiTestBtn;

    public UIExport_SelectServeWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        devBtn = root.GetChild("devBtn")?.AsButton;
        waiBtn = root.GetChild("waiBtn")?.AsButton;
        waiTestBtn = root.GetChild("waiTestBtn")?.AsButton;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
