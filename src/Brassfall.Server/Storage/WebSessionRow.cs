namespace Brassfall.Server.Storage;

/// <summary>A browser session of the redemption page: the SHA-256 of its cookie, the account and the game token it came from.</summary>
/// <param name="IdHash">SHA-256 of the cookie value; the value itself is never stored.</param>
/// <param name="TokenHash">SHA-256 of the identity token that opened it; the session ends when the account's token changes.</param>
/// <param name="CreatedAt">Unix seconds.</param>
internal sealed record WebSessionRow(byte[] IdHash, long RoleId, byte[] TokenHash, long CreatedAt);
