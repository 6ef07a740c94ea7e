namespace Brassfall.Server.Storage;

/// <summary>One account as stored: its key, its login session and its state.</summary>
internal sealed class AccountRow
{
    public long RoleId { get; set; }

    public int Channel { get; set; }

    public string AccountName { get; set; } = string.Empty;

    /// <summary>Unix seconds.</summary>
    public long CreatedAt { get; set; }

    /// <summary>SHA-256 of the current identity token; the token itself is never stored.</summary>
    public byte[]? TokenHash { get; set; }

    /// <summary>Unix seconds of the last request that used the token.</summary>
    public long TokenUsedAt { get; set; }

    /// <summary>The last sync version accepted.</summary>
    public long DataVer { get; set; }

    public AccountState State { get; set; } = new();

    /// <summary>The row as it was read or last written in this transaction; null for one not yet stored.</summary>
    /// <remarks>A write that checks it changes the row only while the database still holds exactly these values.</remarks>
    public StoredAccount? Stored { get; set; }
}
