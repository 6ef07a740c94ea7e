using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "NewPlayerRewardWindow and DailyrRewardWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_NewPlayerRewardWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiLoader? openLoader;
    public readonly UiController? getCtr;

    public UIExport_NewPlayerRewardWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        openLoader = root.GetChild("openLoader")?.AsLoader;
        getCtr = root.GetController("get");
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
