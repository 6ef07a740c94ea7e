namespace Brassfall.Server.Storage;

/// <summary>An account's gold and green money (hundredths) at one moment (Unix seconds).</summary>
internal sealed record BalancePoint(long At, long Gold, long Green);
