namespace Brassfall.Server.Web;

/// <summary>What the shop page shows; built by <see cref="ShopViews"/>.</summary>
/// <param name="Points">The recorded balance points, then the balances of the moment the page was made.</param>
/// <param name="RecordedPoints">How many of <paramref name="Points"/> are recorded ones.</param>
public sealed record ShopView(
    long RoleId,
    string AccountName,
    long Gold,
    long Green,
    int Wins777,
    int PreciousKinds,
    IReadOnlyList<HeldItem> Items,
    IReadOnlyList<GoodsOffer> Goods,
    IReadOnlyList<ChartPoint> Points,
    int RecordedPoints,
    string Remaining,
    bool Disabled,
    string Mail,
    Notice? Notice)
{
    /// <summary>The form's one-use nonce.</summary>
    public string FormNonce { get; init; } = string.Empty;

    public string AntiforgeryField { get; init; } = string.Empty;

    public string AntiforgeryToken { get; init; } = string.Empty;
}

/// <summary>A precious item held: its id, its name when the server has one, and how many.</summary>
public sealed record HeldItem(int Id, string? Name, int Count);

/// <summary>One goods entry: what it costs, whether the account can redeem it now and, when not, why.</summary>
public sealed record GoodsOffer(int GoodsId, string Name, string Cost, bool Redeemable, string Status);

/// <summary>The result of the last redemption attempt, as a sentence.</summary>
public sealed record Notice(bool Good, string Text);

/// <summary>Gold and green money (hundredths) at a moment (Unix seconds).</summary>
public sealed record ChartPoint(long At, long Gold, long Green);

/// <summary>What the history page shows.</summary>
public sealed record HistoryView(long RoleId, string AccountName, IReadOnlyList<HistoryEntry> Orders);

/// <summary>One redemption order: its number, goods, time (Unix seconds) and status.</summary>
public sealed record HistoryEntry(long OrderId, string GoodsName, long At, string Status);

/// <summary>A page that only says why nothing else is shown.</summary>
public sealed record PlainView(string Title, string Text);
