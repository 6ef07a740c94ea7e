using System.Numerics;
using Brassfall.Engine.Scene;

namespace Brassfall.Engine.UI;

/// <summary>
/// Where the UI tree draws. Every call gets a transform that maps the given local rectangle to
/// screen pixels (translation, rotation and scale) and the final opacity. Clips arrive already
/// intersected, in screen pixels. The host implements it; <see cref="RecordingUiRenderer"/> serves tests.
/// </summary>
/// <remarks>Main thread only; calls come in draw order, back to front, during <see cref="UiRoot.Draw"/>.</remarks>
public interface IUiRenderer : ITextMeasurer
{
    /// <summary>
    /// Draws the image at <paramref name="imagePath"/> (relative to the assets folder) into
    /// <paramref name="dest"/>, as a 9-slice when <paramref name="slice"/> is given, tinted, and cut
    /// to <paramref name="fillAmount"/> along <paramref name="fillMethod"/>. An image that cannot be
    /// loaded draws nothing and is reported once through <see cref="UiImageErrors"/>.
    /// </summary>
    void DrawImage(string imagePath, UiRect dest, UiInsets? slice, UiColor tint, UiFillMethod fillMethod, float fillAmount, in Matrix3x2 transform, float alpha);

    /// <summary>Draws laid-out text: every line at its position inside the block's box.</summary>
    void DrawText(UiTextBlock block, in Matrix3x2 transform, float alpha);

    /// <summary>Draws a filled (or gradient-filled) rectangle, rounded rectangle or ellipse with an optional outline.</summary>
    void DrawShape(UiShape shape, UiRect rect, in Matrix3x2 transform, float alpha);

    /// <summary>Starts clipping to <paramref name="screenRect"/> until the matching <see cref="PopClip"/>.</summary>
    void PushClip(UiRect screenRect);

    /// <summary>Restores the clip that was active before the last <see cref="PushClip"/>.</summary>
    void PopClip();

    /// <summary>
    /// Draws a 3D scene node hosted by a graph: the node's local coordinates are the graph's design
    /// pixels (x right, y up, so y is negated on screen), mapped by <paramref name="transform"/>.
    /// </summary>
    void DrawHostedNode(SceneNode node, in Matrix3x2 transform, UiRect? clip, float alpha);
}
