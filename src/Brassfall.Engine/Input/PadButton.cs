namespace Brassfall.Engine.Input;

/// <summary>
/// The buttons of a standard-mapped gamepad, named by their place on an Xbox-style pad (A the bottom
/// face button, B the right one, X the left, Y the top).
/// </summary>
public enum PadButton
{
    /// <summary>The bottom face button.</summary>
    A = 0,
    /// <summary>The right face button.</summary>
    B = 1,
    /// <summary>The left face button.</summary>
    X = 2,
    /// <summary>The top face button.</summary>
    Y = 3,
    /// <summary>The right one of the two middle buttons (Start, Menu, Options).</summary>
    Start = 4,
    /// <summary>The left one of the two middle buttons (Back, View, Share).</summary>
    Back = 5,
    /// <summary>The left shoulder button.</summary>
    LeftShoulder = 6,
    /// <summary>The right shoulder button.</summary>
    RightShoulder = 7,
    /// <summary>Up on the D-pad.</summary>
    DpadUp = 8,
    /// <summary>Down on the D-pad.</summary>
    DpadDown = 9,
    /// <summary>Left on the D-pad.</summary>
    DpadLeft = 10,
    /// <summary>Right on the D-pad.</summary>
    DpadRight = 11,
}
