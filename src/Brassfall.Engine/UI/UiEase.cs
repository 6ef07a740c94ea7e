namespace Brassfall.Engine.UI;

/// <summary>Easing curves of UI tweens.</summary>
public enum UiEase
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts fast, slows down.</summary>
    QuadOut,
    /// <summary>Starts slow, speeds up.</summary>
    QuadIn,
    /// <summary>Slow at both ends.</summary>
    QuadInOut,
    /// <summary>Overshoots a little, then settles (a pop).</summary>
    BackOut,
}
