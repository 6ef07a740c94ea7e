using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "CommentWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_CommentWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiButton? closeBtn;
    public readonly UiButton? laterBtn;
    public readonly UiButton? rateBtn;
    public readonly UiController? starCountCtr;

    public UIExport_CommentWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        closeBtn = root.GetChild("closeBtn")?.AsButton;
        laterBtn = root.GetChild("laterBtn")?.AsButton;
        rateBtn = root.GetChild("rateBtn")?.AsButton;
        starCountCtr = root.GetController("starCount");
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
