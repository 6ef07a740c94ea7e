using System.Numerics;

namespace Brassfall.Engine.UI;

/// <summary>The state an object is drawn in: renderer, local-to-screen transform, inherited alpha and clip.</summary>
public readonly record struct UiDrawContext
{
    /// <summary>Where drawing goes.</summary>
    public required IUiRenderer Renderer { get; init; }

    /// <summary>Maps the object's local coordinates to screen pixels.</summary>
    public required Matrix3x2 Transform { get; init; }

    /// <summary>Opacity including every ancestor's.</summary>
    public required float Alpha { get; init; }

    /// <summary>Whether the object or an ancestor is greyed.</summary>
    public bool Grayed { get; init; }

    /// <summary>The active clip in screen pixels, or null when nothing clips.</summary>
    public UiRect? Clip { get; init; }

    /// <summary>Screen pixels per design pixel of the root.</summary>
    public float Scale { get; init; }

    /// <summary>Applies the greyed look to a tint.</summary>
    public UiColor Tint(UiColor color)
    {
        if (!Grayed)
        {
            return color;
        }

        var l = (byte)((color.R + color.G + color.B) / 4);
        return new UiColor(l, l, l, color.A);
    }
}
