using System.Globalization;
using System.Numerics;
using Brassfall.Engine.UI;

namespace Brassfall.Desktop.Ads;

/// <summary>
/// The full-screen "video" of the simulated network: a dark backdrop that takes every touch, a
/// sponsor card with turning rays, bouncing coins, a passing shine and a progress bar, the countdown,
/// a skip control (videos only) and the close button that appears when the ad has run its course.
/// </summary>
/// <remarks>
/// Main thread only. Every movement is computed from the seconds the network passes to
/// <see cref="Tick"/>, which are wall-clock seconds: the game's timers stand still while an ad shows.
/// </remarks>
internal sealed class SimulatedAdOverlay : IDisposable
{
    /// <summary>Sorting order on the UI root: above the window layers and above the banner.</summary>
    public const int SortingOrder = 20_000;

    private const float ShinePeriod = 2.8f;

    private readonly SimulatedAdCard card;
    private readonly UiComponent? cardView;
    private readonly UiTextField? countdown;
    private readonly UiTextField? hint;
    private readonly UiProgressBar? progress;
    private readonly UiObject? rays;
    private readonly UiObject? shine;
    private readonly BouncingCoin[] coins;
    private bool endShown;

    private SimulatedAdOverlay(UiRoot root, AdKind kind, Action close)
    {
        Kind = kind;
        card = SimulatedAdCard.For(kind);
        View = AdPackage.Create("AdOverlay", new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight));
        View.Name = "SimulatedAd";
        View.SortingOrder = SortingOrder;
        root.AddChild(View);
        View.MakeFullScreen();
        View.AddRelation(root, UiRelationType.Size);

        cardView = View.GetChild("card") as UiComponent;
        countdown = View.GetChild("countdownTxt") as UiTextField;
        hint = View.GetChild("hintTxt") as UiTextField;
        progress = cardView?.GetChild("progress") as UiProgressBar;
        rays = cardView?.GetChild("rays");
        shine = cardView?.GetChild("shine");
        coins =
        [
            .. new (string Name, float Height, float Speed, float Phase)[]
            {
                ("coinBig", 34, 2.6f, 0f), ("coinA", 46, 3.3f, 0.9f), ("coinB", 40, 2.9f, 2.1f), ("coinC", 26, 3.9f, 1.4f), ("coinD", 30, 3.6f, 0.3f),
            }
            .Select(c => cardView?.GetChild(c.Name) is { } o ? new BouncingCoin(o, c.Height, c.Speed, c.Phase) : null)
            .OfType<BouncingCoin>(),
        ];

        SetText(View.GetChild("headTxt"), card.Heading);
        SetText(cardView?.GetChild("brandTxt"), card.Brand);
        SetText(cardView?.GetChild("brandSubTxt"), card.BrandLine);
        SetText(cardView?.GetChild("taglineTxt"), card.Tagline);
        SetText(hint, card.Hint);

        SkipButton = View.GetChild("skipBtn") as UiButton;
        CloseButton = View.GetChild("closeBtn") as UiButton;
        if (SkipButton != null)
        {
            // An interstitial cannot be skipped; its close button comes when its time has run.
            SkipButton.Visible = kind == AdKind.RewardedVideo;
            SkipButton.OnClick.Add(_ => close());
        }

        if (CloseButton != null)
        {
            CloseButton.Title = card.CloseTitle;
            CloseButton.Visible = false;
            CloseButton.Pivot = new Vector2(0.5f, 0.5f);
            CloseButton.OnClick.Add(_ => close());
        }
    }

    /// <summary>The kind of ad shown.</summary>
    public AdKind Kind { get; }

    /// <summary>The overlay's component on the UI root.</summary>
    public UiComponent View { get; }

    /// <summary>The "skip" control of a video (hidden for interstitials and once the video has ended), or null when the layout lacks it.</summary>
    public UiButton? SkipButton { get; }

    /// <summary>The button that closes a finished ad, or null when the layout lacks it.</summary>
    public UiButton? CloseButton { get; }

    /// <summary>The countdown text now shown.</summary>
    public string Countdown => countdown?.Text ?? "";

    /// <summary>Puts the overlay on top of <paramref name="root"/>; <paramref name="close"/> runs when the viewer asks to close or skip.</summary>
    public static SimulatedAdOverlay Open(UiRoot root, AdKind kind, Action close)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(close);
        return new SimulatedAdOverlay(root, kind, close);
    }

    /// <summary>Shows the ad <paramref name="elapsed"/> seconds into its <paramref name="duration"/>; <paramref name="ended"/> brings the close button.</summary>
    public void Tick(float elapsed, float duration, bool ended)
    {
        var t = MathF.Max(0, elapsed);
        if (rays != null)
        {
            rays.Rotation = (t * 14f) % 360f;
        }

        foreach (var coin in coins)
        {
            coin.At(t);
        }

        if (shine != null && cardView != null)
        {
            var travel = cardView.Width + (2 * shine.Width);
            shine.X = -shine.Width + (travel * (t % ShinePeriod) / ShinePeriod);
        }

        if (progress != null)
        {
            progress.Value = duration > 0 ? t / duration : 1;
        }

        if (!ended)
        {
            var left = Math.Max(1, (int)MathF.Ceiling(duration - t));
            SetText(countdown, string.Format(CultureInfo.InvariantCulture, card.Counting, left));
            return;
        }

        if (!endShown)
        {
            endShown = true;
            SetText(countdown, card.Done);
            SetText(hint, card.DoneHint);
            if (SkipButton != null)
            {
                SkipButton.Visible = false;
            }

            if (CloseButton != null)
            {
                CloseButton.Visible = true;
                CloseButton.ScaleX = CloseButton.ScaleY = 0.6f;
                CloseButton.TweenScale(Vector2.One, 0.3f).SetEase(UiEase.BackOut);
            }
        }
    }

    /// <summary>Takes the overlay off the screen.</summary>
    public void Dispose() => View.Dispose();

    private static void SetText(UiObject? field, string text)
    {
        if (field is UiTextField t)
        {
            t.Text = text;
        }
    }
}
