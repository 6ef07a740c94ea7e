using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "Component1"; a missing child leaves its field null.</summary>
public sealed class UIExport_Component1ByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public UIExport_Component1ByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
