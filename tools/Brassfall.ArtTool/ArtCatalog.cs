namespace Brassfall.ArtTool;

/// <summary>Every image the tool draws, family by family, in the order of the README and the contact sheet.</summary>
public static class ArtCatalog
{
    public static IReadOnlyList<ArtImage> All()
    {
        var all = new List<ArtImage>();
        Add(all, "Panels", PanelArt.All());
        Add(all, "Buttons", ButtonArt.All());
        Add(all, "Coins and money", CoinArt.All());
        Add(all, "Icons", IconArt.All());
        Add(all, "Skills", SkillArt.All());
        Add(all, "HUD", HudArt.All());
        Add(all, "Logo and login", LogoArt.All());
        Add(all, "Effects", EffectArt.All());
        Add(all, "Slot machine", SlotArt.All());
        Add(all, "Precious items", PreciousArt.All());
        Add(all, "Cash out", CashOutArt.All());
        Add(all, "Guide", GuideArt.All());
        Check(all);
        return all;
    }

    /// <summary>The 3D scene's textures, written to assets/Textures rather than beside the UI images.</summary>
    public static IReadOnlyList<ArtImage> Textures() => [.. ReelTexture.All().Select(i => i with { Family = "Textures" })];

    /// <summary>The program's icons, written to assets/Icons for the window and the menu entry.</summary>
    public static IReadOnlyList<ArtImage> Icons() => [.. AppIconArt.All().Select(i => i with { Family = "AppIcon" })];

    /// <summary>Names must be unique and insets must leave a stretchable centre, or the game would slice garbage.</summary>
    private static void Check(List<ArtImage> all)
    {
        foreach (var dup in all.GroupBy(i => i.Name).Where(g => g.Count() > 1))
        {
            throw new InvalidOperationException($"image name used twice: {dup.Key}");
        }

        foreach (var img in all)
        {
            if (img.Slice is { } s && (s.Left + s.Right > 0) && (s.Left + s.Right >= img.Width || s.Top + s.Bottom >= img.Height || s.Left < 0 || s.Top < 0 || s.Right < 0 || s.Bottom < 0))
            {
                throw new InvalidOperationException($"slice insets {s} leave no centre in {img.Name} ({img.Width}x{img.Height})");
            }
        }
    }

    private static void Add(List<ArtImage> all, string family, IEnumerable<ArtImage> images) =>
        all.AddRange(images.Select(i => i with { Family = family }));
}
