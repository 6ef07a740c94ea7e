using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "PreciousCell" (a cell of the precious-items list); a missing child leaves its field null.</summary>
public sealed class UIExport_PreciousCellByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiLoader? iconLoader;
    public readonly UiTextField? countTxt;
    public readonly UiTextField? idTxt;

    public UIExport_PreciousCellByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        iconLoader = root.GetChild("iconLoader")?.AsLoader;
        countTxt = root.GetChild("countTxt")?.AsTextField;
        idTxt = root.GetChild("idTxt")?.AsTextField;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
