namespace Brassfall.Engine.UI;

/// <summary>One laid-out line: its text and its top-left corner and width in the text box's coordinates.</summary>
public readonly record struct UiTextLine(string Text, float X, float Y, float Width);
