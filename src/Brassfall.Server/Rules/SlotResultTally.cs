namespace Brassfall.Server.Rules;

/// <summary>What one slot result paid over a run of spins.</summary>
/// <param name="RetId">The result id.</param>
/// <param name="Hits">Spins that came up with this result.</param>
/// <param name="Paid">Everything those spins paid: their dropped items and special stacks, before any doubling.</param>
/// <param name="DoublingOffers">Hits that offered a doubling.</param>
/// <param name="Wins777">Hits counted as 777 wins.</param>
internal readonly record struct SlotResultTally(int RetId, long Hits, SlotPayout Paid, long DoublingOffers, long Wins777);
