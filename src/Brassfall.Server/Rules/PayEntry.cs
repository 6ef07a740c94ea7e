namespace Brassfall.Server.Rules;

/// <summary>One result of the slot pay table: how often it comes up and what it pays.</summary>
public sealed class PayEntry
{
    /// <summary>The result id the client maps to reels (1 to 11; 9 is the losing spin).</summary>
    public int RetId { get; set; }

    /// <summary>Relative weight; the chance is this over the sum of all weights.</summary>
    public int Weight { get; set; }

    /// <summary>Items dropped onto the table.</summary>
    public List<ItemGrant> Items { get; set; } = [];

    /// <summary>Random precious items (ids 100 to 136) dropped in addition to <see cref="Items"/>.</summary>
    public int PreciousCount { get; set; }

    /// <summary>Special stack built after the result; 0 for none.</summary>
    public int StackId { get; set; }

    /// <summary>"gold", "green" or empty: which doubling offer the result allows.</summary>
    public string Double { get; set; } = string.Empty;

    /// <summary>The result counts as a 777 win.</summary>
    public bool Is777 { get; set; }
}
