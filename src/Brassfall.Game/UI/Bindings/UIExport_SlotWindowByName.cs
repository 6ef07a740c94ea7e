using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "SlotWindow"; a missing child leaves its field null.</summary>
public sealed class UIExport_SlotWindowByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    public readonly UiList? list1;
    public readonly UiList? list2;
    public readonly UiList? list3;
    public readonly UiButton? closeBtn;

    public UIExport_SlotWindowByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        list1 = root.GetChild("list1")?.AsList;
        list2 = root.GetChild("list2")?.AsList;
        list3 = root.GetChild("list3")?.AsList;
        closeBtn = root.GetChild("closeBtn")?.AsButton;
    }

    /// <summary>Texts come from the package as they are; there is nothing to translate.</summary>
    public static void InitLanguage(UiComponent component)
    {
    }
}
