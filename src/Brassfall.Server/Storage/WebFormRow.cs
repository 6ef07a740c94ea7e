namespace Brassfall.Server.Storage;

/// <summary>One rendered redemption form: the SHA-256 of its nonce, whose session it belongs to, and whether it was used.</summary>
/// <param name="UsedAt">Unix seconds of the redemption made with it; null while unused.</param>
/// <param name="GoodsId">The goods redeemed with it; null while unused.</param>
internal sealed record WebFormRow(byte[] NonceHash, byte[] SessionHash, long RoleId, long CreatedAt, long? UsedAt, int? GoodsId);
