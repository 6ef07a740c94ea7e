using Brassfall.Engine.UI;
using Brassfall.Game.Ads;

namespace Brassfall.Desktop.Ads;

/// <summary>The simulated sponsor strip across the bottom or the top of the screen.</summary>
/// <remarks>Main thread only. It takes touches, as a real banner would, so a tap on it drops no coin.</remarks>
internal sealed class SimulatedAdBanner : IDisposable
{
    /// <summary>Sorting order on the UI root: above the window layers, below a full-screen ad.</summary>
    public const int SortingOrder = SimulatedAdOverlay.SortingOrder - 1;

    /// <summary>Height of the strip in design pixels.</summary>
    public const float Height = 60;

    private readonly UiRoot root;
    private readonly UiObject? coin;
    private float time;

    private SimulatedAdBanner(UiRoot root, AdBannerPosition position)
    {
        this.root = root;
        View = AdPackage.Create("AdBanner", new System.Numerics.Vector2(UiRoot.DesignWidth, Height));
        View.Name = "SimulatedAdBanner";
        View.SortingOrder = SortingOrder;
        coin = View.GetChild("coin");
        root.AddChild(View);
        View.SetSize(root.Width, Height);
        View.AddRelation(root, UiRelationType.Width);
        Position = position;
    }

    /// <summary>The strip's component on the UI root.</summary>
    public UiComponent View { get; }

    /// <summary>Which edge the strip sits on.</summary>
    public AdBannerPosition Position
    {
        get;
        set
        {
            field = value;
            View.RemoveRelation(root, UiRelationType.BottomBottom);
            View.SetPosition(0, value == AdBannerPosition.TOP ? 0 : root.Height - Height);
            if (value != AdBannerPosition.TOP)
            {
                // Stays on the bottom edge when the screen changes height.
                View.AddRelation(root, UiRelationType.BottomBottom);
            }
        }
    }

    /// <summary>Puts the strip on <paramref name="root"/> at <paramref name="position"/>.</summary>
    public static SimulatedAdBanner Open(UiRoot root, AdBannerPosition position)
    {
        ArgumentNullException.ThrowIfNull(root);
        return new SimulatedAdBanner(root, position);
    }

    /// <summary>Turns the strip's coin by <paramref name="seconds"/> of wall-clock time.</summary>
    public void Tick(float seconds)
    {
        time = (time + seconds) % 1000f;
        if (coin != null)
        {
            coin.ScaleX = MathF.Abs(MathF.Cos(time * 1.8f));
        }
    }

    /// <summary>Takes the strip off the screen.</summary>
    public void Dispose() => View.Dispose();
}
