namespace Brassfall.Server.Storage;

/// <summary>One line of the grant log: what the server gave or took, written with the account change.</summary>
/// <param name="Kind">What kind of grant ("timer", "ad_drop", "slot", …).</param>
/// <param name="Amount">Units or currency amount granted; negative when taken.</param>
/// <param name="Detail">Short readable detail (item ids and counts).</param>
internal sealed record GrantRecord(string Kind, long Amount, string Detail);
