namespace Brassfall.Engine.UI;

public partial class UiObject
{
    private List<UiGear>? gears;

    /// <summary>The gears tying this object to its parent's controllers.</summary>
    public IReadOnlyList<UiGear> Gears => gears ?? (IReadOnlyList<UiGear>)[];

    /// <summary>Adds a gear; it takes effect at once when the parent has the controller.</summary>
    public void AddGear(UiGear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        (gears ??= []).Add(gear);
        if (Parent?.GetController(gear.Controller) is { } c)
        {
            ApplyGears(c);
        }
    }

    internal void ApplyGears(UiController controller)
    {
        if (gears == null)
        {
            return;
        }

        var page = controller.SelectedPage;
        foreach (var g in gears)
        {
            if (g.Controller == controller.Name)
            {
                g.Apply(this, page);
            }
        }

        HiddenByGear = gears.Exists(g => g.DisplayPages != null
            && Parent?.GetController(g.Controller) is { } c
            && !g.DisplayPages.Contains(c.SelectedPage));
    }

    internal UiGearValues CaptureGearState() => CaptureLook() with
    {
        X = X,
        Y = Y,
        Width = Width,
        Height = Height,
        Alpha = Alpha,
        Rotation = Rotation,
        Scale = ScaleX,
        Grayed = Grayed,
        Touchable = Touchable,
    };

    internal void ApplyGearState(UiGearValues v)
    {
        SetPosition(v.X ?? X, v.Y ?? Y);
        SetSize(v.Width ?? Width, v.Height ?? Height);
        Alpha = v.Alpha ?? Alpha;
        Rotation = v.Rotation ?? Rotation;
        if (v.Scale is { } s)
        {
            ScaleX = ScaleY = s;
        }

        Grayed = v.Grayed ?? Grayed;
        Touchable = v.Touchable ?? Touchable;
        ApplyLook(v);
    }

    /// <summary>The kind-specific look (colour, text, URL) for controller pages to restore.</summary>
    protected virtual UiGearValues CaptureLook() => new();

    /// <summary>Applies the kind-specific look of a controller page; null fields stay.</summary>
    protected virtual void ApplyLook(UiGearValues values)
    {
    }
}
