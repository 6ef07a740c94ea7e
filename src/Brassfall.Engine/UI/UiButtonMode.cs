namespace Brassfall.Engine.UI;

/// <summary>How a button reacts to clicks.</summary>
public enum UiButtonMode
{
    /// <summary>Pressed while held; clicks.</summary>
    Common,
    /// <summary>A click also toggles <see cref="UiButton.Selected"/>.</summary>
    Check,
}
