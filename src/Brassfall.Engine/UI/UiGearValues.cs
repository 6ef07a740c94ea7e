namespace Brassfall.Engine.UI;

/// <summary>The properties a controller page may set on an object; null leaves a property alone.</summary>
public sealed record UiGearValues
{
    /// <summary>Left edge.</summary>
    public float? X { get; init; }

    /// <summary>Top edge.</summary>
    public float? Y { get; init; }

    /// <summary>Width.</summary>
    public float? Width { get; init; }

    /// <summary>Height.</summary>
    public float? Height { get; init; }

    /// <summary>Opacity.</summary>
    public float? Alpha { get; init; }

    /// <summary>Rotation in degrees.</summary>
    public float? Rotation { get; init; }

    /// <summary>Uniform scale.</summary>
    public float? Scale { get; init; }

    /// <summary>Tint of an image or loader, colour of text, fill of a graph.</summary>
    public UiColor? Color { get; init; }

    /// <summary>Text of a text field, title of a button.</summary>
    public string? Text { get; init; }

    /// <summary>Image of an image (item URL or path), URL of a loader, icon of a button.</summary>
    public string? Url { get; init; }

    /// <summary>Greyed look.</summary>
    public bool? Grayed { get; init; }

    /// <summary>Touchability.</summary>
    public bool? Touchable { get; init; }

    /// <summary>For each property: this page's value, else the object's default when some page sets the property.</summary>
    internal static UiGearValues Merge(UiGearValues? page, UiGearValues defaults, IReadOnlyCollection<UiGearValues> all) => new()
    {
        X = page?.X ?? (all.Any(p => p.X != null) ? defaults.X : null),
        Y = page?.Y ?? (all.Any(p => p.Y != null) ? defaults.Y : null),
        Width = page?.Width ?? (all.Any(p => p.Width != null) ? defaults.Width : null),
        Height = page?.Height ?? (all.Any(p => p.Height != null) ? defaults.Height : null),
        Alpha = page?.Alpha ?? (all.Any(p => p.Alpha != null) ? defaults.Alpha : null),
        Rotation = page?.Rotation ?? (all.Any(p => p.Rotation != null) ? defaults.Rotation : null),
        Scale = page?.Scale ?? (all.Any(p => p.Scale != null) ? defaults.Scale : null),
        Color = page?.Color ?? (all.Any(p => p.Color != null) ? defaults.Color : null),
        Text = page?.Text ?? (all.Any(p => p.Text != null) ? defaults.Text : null),
        Url = page?.Url ?? (all.Any(p => p.Url != null) ? defaults.Url : null),
        Grayed = page?.Grayed ?? (all.Any(p => p.Grayed != null) ? defaults.Grayed : null),
        Touchable = page?.Touchable ?? (all.Any(p => p.Touchable != null) ? defaults.Touchable : null),
    };
}
