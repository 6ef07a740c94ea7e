namespace Brassfall.Engine.Input;

/// <summary>The three pointer buttons, numbered as the game numbers them.</summary>
public enum MouseButton
{
    /// <summary>The primary button; a touch acts as this button.</summary>
    Left = 0,
    /// <summary>The secondary button.</summary>
    Right = 1,
    /// <summary>The middle button (wheel press).</summary>
    Middle = 2,
}
