namespace Brassfall.Engine.UI;

/// <summary>Measures text the way the renderer will draw it, so layout can shrink and wrap before drawing.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of one line of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(string text, string font, float fontSize);

    /// <summary>Distance in pixels between the tops of two lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(string font, float fontSize);
}
