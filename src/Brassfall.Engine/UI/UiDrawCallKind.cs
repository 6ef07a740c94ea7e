namespace Brassfall.Engine.UI;

/// <summary>The kind of a recorded draw call.</summary>
public enum UiDrawCallKind
{
    /// <summary>An image.</summary>
    Image,
    /// <summary>A line of text.</summary>
    Text,
    /// <summary>A shape.</summary>
    Shape,
    /// <summary>A hosted scene node.</summary>
    Node,
    /// <summary>A clip was pushed.</summary>
    PushClip,
    /// <summary>A clip was popped.</summary>
    PopClip,
}
