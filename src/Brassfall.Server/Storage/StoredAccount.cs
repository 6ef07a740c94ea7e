namespace Brassfall.Server.Storage;

/// <summary>An account row's column values exactly as last read from the database or written to it.</summary>
/// <param name="State">The serialised <see cref="AccountState"/>, byte for byte as stored.</param>
internal sealed record StoredAccount(
    long RoleId, int Channel, string AccountName, long CreatedAt, byte[]? TokenHash, long TokenUsedAt, long DataVer, byte[] State)
{
    /// <summary>A fresh row of these values, the state parsed anew, so the caller may change it freely.</summary>
    public AccountRow ToRow() => new()
    {
        RoleId = RoleId,
        Channel = Channel,
        AccountName = AccountName,
        CreatedAt = CreatedAt,
        TokenHash = TokenHash,
        TokenUsedAt = TokenUsedAt,
        DataVer = DataVer,
        State = AccountState.Parser.ParseFrom(State),
        Stored = this,
    };
}
