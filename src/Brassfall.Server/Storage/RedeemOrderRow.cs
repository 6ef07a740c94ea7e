namespace Brassfall.Server.Storage;

/// <summary>One redemption order.</summary>
internal sealed record RedeemOrderRow(long OrderId, long RoleId, int GoodsId, string GoodsName, string Mail, long RedeemTime, int Status);
