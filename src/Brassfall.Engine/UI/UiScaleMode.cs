namespace Brassfall.Engine.UI;

/// <summary>How the design canvas fills the window.</summary>
public enum UiScaleMode
{
    /// <summary>Scaled uniformly to fit, centred, with bars on the spare sides; the root keeps the design size.</summary>
    Letterbox,
    /// <summary>Scaled uniformly to fit; the root grows along the spare axis so full-screen content fills the window.</summary>
    Expand,
}
