using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.UI;

namespace Brassfall.Desktop.Ads;

/// <summary>The UI package the simulated ads are drawn from (<c>assets/UI/Ads.json</c>).</summary>
/// <remarks>Main thread only.</remarks>
internal static class AdPackage
{
    /// <summary>The package's name.</summary>
    public const string Name = "Ads";

    /// <summary>
    /// A new instance of the component <paramref name="item"/>. When the package or the component is
    /// missing, the error is logged and a bare dark plate of <paramref name="fallbackSize"/> stands in:
    /// the ad still runs its course and still keeps touches off what lies beneath.
    /// </summary>
    public static UiComponent Create(string item, System.Numerics.Vector2 fallbackSize)
    {
        var registry = UiPackageRegistry.Default;
        if (registry.AddPackage("UI/" + Name) is { } package && package.CreateObject(item) is UiComponent component)
        {
            return component;
        }

        Log.Error($"simulated ads: UI package {Name} has no component {item}; a plain plate stands in");
        var plate = new UiComponent { Name = item, Opaque = true };
        plate.SetSize(fallbackSize.X, fallbackSize.Y);
        var dim = new UiGraph { Name = "dim", Shape = new UiShape { Fill = new UiColor(12, 8, 5, 240) } };
        dim.SetSize(fallbackSize.X, fallbackSize.Y);
        plate.AddChild(dim);
        dim.AddRelation(plate, UiRelationType.Size);
        return plate;
    }
}
