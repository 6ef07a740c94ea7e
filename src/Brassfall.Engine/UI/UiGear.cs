namespace Brassfall.Engine.UI;

/// <summary>
/// Ties an object to a controller of its parent: the pages it is shown on, and the properties
/// each page gives it. Pages that set nothing restore the object's own values.
/// </summary>
public sealed class UiGear
{
    private UiGearValues? defaults;

    /// <summary>Creates a gear on the parent's controller <paramref name="controller"/>.</summary>
    public UiGear(string controller, IEnumerable<string>? displayPages = null, IReadOnlyDictionary<string, UiGearValues>? pages = null)
    {
        Controller = controller;
        DisplayPages = displayPages?.ToHashSet(StringComparer.Ordinal);
        Pages = pages ?? new Dictionary<string, UiGearValues>();
    }

    /// <summary>Name of the parent's controller.</summary>
    public string Controller { get; }

    /// <summary>The pages on which the object is shown, or null when this gear does not decide visibility.</summary>
    public IReadOnlySet<string>? DisplayPages { get; }

    /// <summary>Property values per page name.</summary>
    public IReadOnlyDictionary<string, UiGearValues> Pages { get; }

    internal void Apply(UiObject target, string page)
    {
        if (Pages.Count == 0)
        {
            return;
        }

        defaults ??= target.CaptureGearState();
        target.ApplyGearState(UiGearValues.Merge(Pages.GetValueOrDefault(page), defaults, [.. Pages.Values]));
    }
}
