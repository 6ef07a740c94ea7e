namespace Brassfall.Desktop.Ads;

/// <summary>The words on a simulated ad: its heading, the fictional sponsor, and the countdown and button texts.</summary>
internal sealed record SimulatedAdCard
{
    /// <summary>The rewarded video's card.</summary>
    public static readonly SimulatedAdCard Video = new()
    {
        Heading = "SPONSORED VIDEO",
        Brand = "Brass & Barrel",
        BrandLine = "COFFEE ROASTERS",
        Tagline = "Roasted slow. Poured bold.",
        Counting = "Reward in {0} s",
        Done = "Reward earned!",
        Hint = "Skip now and the reward is lost",
        DoneHint = "Thanks for watching",
        CloseTitle = "CLAIM",
    };

    /// <summary>The interstitial's card: no reward and no skipping.</summary>
    public static readonly SimulatedAdCard Interstitial = new()
    {
        Heading = "ADVERTISEMENT",
        Brand = "Copperline Rail",
        BrandLine = "STEAM VALLEY TOURS",
        Tagline = "See the valley the slow way.",
        Counting = "Close in {0} s",
        Done = "Thanks for watching",
        Hint = "Brassfall is free thanks to its sponsors",
        DoneHint = "Brassfall is free thanks to its sponsors",
        CloseTitle = "CLOSE \u00d7",
    };

    public required string Heading { get; init; }

    public required string Brand { get; init; }

    public required string BrandLine { get; init; }

    public required string Tagline { get; init; }

    /// <summary>The countdown while the ad runs; {0} is the whole seconds left.</summary>
    public required string Counting { get; init; }

    /// <summary>The countdown's place once the ad has run its course.</summary>
    public required string Done { get; init; }

    public required string Hint { get; init; }

    public required string DoneHint { get; init; }

    public required string CloseTitle { get; init; }

    /// <summary>The card for <paramref name="kind"/>.</summary>
    public static SimulatedAdCard For(AdKind kind) => kind == AdKind.RewardedVideo ? Video : Interstitial;
}
