using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "LoginWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_LoginWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiProgressBar? loadProgress;

    public UIExport_LoginWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        loadProgress = root.GetChild("loadProgress")?.AsProgressBar;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
