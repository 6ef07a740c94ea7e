using Brassfall.Engine.UI;

namespace Brassfall.Game.UI.Bindings;

/// <summary>Typed access to the named children of the component "NotificationToast"; a missing child leaves its field null.</summary>
public sealed class UIExport_NotificationToastByName
{
    /// <summary>The bound component.</summary>
    public readonly UiComponent root;

    /// <summary>The plate that fades in and out.</summary>
    public readonly UiComponent? plate;

    public readonly UiTextField? titleTxt;

    public readonly UiTextField? bodyTxt;

    public UIExport_NotificationToastByName(UiComponent root)
    {
        ArgumentNullException.ThrowIfNull(root);
        this.root = root;
        plate = root.GetChild("plate")?.AsComponent;
        titleTxt = plate?.GetChild("titleTxt")?.AsTextField;
        bodyTxt = plate?.GetChild("bodyTxt")?.AsTextField;
    }
}
