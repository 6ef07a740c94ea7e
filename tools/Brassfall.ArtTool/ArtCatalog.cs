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
        return all;
    }

    private static void Add(List<ArtImage> all, string family, IEnumerable<ArtImage> images) =>
        all.AddRange(images.Select(i => i with { Family = family }));
}
