namespace Brassfall.Engine.UI;

/// <summary>
/// One call a <see cref="RecordingUiRenderer"/> saw: what was drawn (image path, text line or node
/// name), where on screen (axis-aligned bounds), with which opacity, colour and font size, and the clip in force.
/// </summary>
public readonly record struct UiDrawCall(UiDrawCallKind Kind, string Label, UiRect ScreenRect, float Alpha, UiColor Color, UiRect? Clip, float FontSize = 0);
