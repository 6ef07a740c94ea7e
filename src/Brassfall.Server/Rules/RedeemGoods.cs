namespace Brassfall.Server.Rules;

/// <summary>One entry of the redemption catalogue and what it costs.</summary>
public sealed class RedeemGoods
{
    public int GoodsId { get; set; }

    public string Name { get; set; } = string.Empty;

    public long Gold { get; set; }

    public long Green { get; set; }

    public int Slot777 { get; set; }

    /// <summary>One unit of this many different precious items.</summary>
    public int PreciousKinds { get; set; }
}
