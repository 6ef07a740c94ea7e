namespace Brassfall.Engine.UI;

/// <summary>What a component does with children outside its rectangle.</summary>
public enum UiOverflow
{
    /// <summary>They are drawn and touched.</summary>
    Visible,
    /// <summary>They are clipped away.</summary>
    Hidden,
    /// <summary>They are clipped, and the content scrolls.</summary>
    Scroll,
}
