using System.Data.Common;
using Google.Protobuf;

namespace Brassfall.Server.Storage;

/// <summary>The store operations as parameterised SQL, shared by SQLite and PostgreSQL.</summary>
internal sealed class SqlStoreSession(DbConnection connection, DbTransaction transaction, string lockSuffix) : IStoreSession
{
    private const string AccountColumns =
        "role_id, channel, account_name, created_at, token_hash, token_used_at, data_ver, state";

    public async Task<AccountRow?> LoadAsync(long roleId, CancellationToken ct)
    {
        await using var cmd = Command($"SELECT {AccountColumns} FROM accounts WHERE role_id = @role{lockSuffix}");
        Add(cmd, "@role", roleId);
        return await ReadAccountAsync(cmd, ct).ConfigureAwait(false);
    }

    public async Task<AccountRow?> FindByAccountAsync(int channel, string accountName, CancellationToken ct)
    {
        await using var cmd = Command(
            $"SELECT {AccountColumns} FROM accounts WHERE channel = @channel AND account_name = @name{lockSuffix}");
        Add(cmd, "@channel", channel);
        Add(cmd, "@name", accountName);
        return await ReadAccountAsync(cmd, ct).ConfigureAwait(false);
    }

    public async Task<long> InsertAsync(AccountRow row, CancellationToken ct)
    {
        await using var cmd = Command(
            "INSERT INTO accounts (channel, account_name, created_at, token_hash, token_used_at, data_ver, state) " +
            "VALUES (@channel, @name, @created, @token, @used, @ver, @state) RETURNING role_id");
        Add(cmd, "@channel", row.Channel);
        Add(cmd, "@name", row.AccountName);
        Add(cmd, "@created", row.CreatedAt);
        Add(cmd, "@token", row.TokenHash);
        Add(cmd, "@used", row.TokenUsedAt);
        Add(cmd, "@ver", row.DataVer);
        Add(cmd, "@state", row.State.ToByteArray());
        var id = await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false);
        return Convert.ToInt64(id, System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task UpdateAsync(AccountRow row, CancellationToken ct)
    {
        await using var cmd = Command(
            "UPDATE accounts SET token_hash = @token, token_used_at = @used, data_ver = @ver, state = @state " +
            "WHERE role_id = @role");
        Add(cmd, "@token", row.TokenHash);
        Add(cmd, "@used", row.TokenUsedAt);
        Add(cmd, "@ver", row.DataVer);
        Add(cmd, "@state", row.State.ToByteArray());
        Add(cmd, "@role", row.RoleId);
        await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    public async Task RecordGrantAsync(long roleId, long at, GrantRecord grant, CancellationToken ct)
    {
        await using var cmd = Command(
            "INSERT INTO grants (role_id, at, kind, amount, detail) VALUES (@role, @at, @kind, @amount, @detail)");
        Add(cmd, "@role", roleId);
        Add(cmd, "@at", at);
        Add(cmd, "@kind", grant.Kind);
        Add(cmd, "@amount", grant.Amount);
        Add(cmd, "@detail", grant.Detail);
        await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    public async Task<long> InsertRedeemOrderAsync(RedeemOrderRow order, CancellationToken ct)
    {
        await using var cmd = Command(
            "INSERT INTO redeem_orders (role_id, goods_id, goods_name, mail, redeem_time, status, out_orderid) " +
            "VALUES (@role, @goods, @name, @mail, @time, @status, '') RETURNING order_id");
        Add(cmd, "@role", order.RoleId);
        Add(cmd, "@goods", order.GoodsId);
        Add(cmd, "@name", order.GoodsName);
        Add(cmd, "@mail", order.Mail);
        Add(cmd, "@time", order.RedeemTime);
        Add(cmd, "@status", order.Status);
        var id = await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false);
        return Convert.ToInt64(id, System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task<IReadOnlyList<RedeemOrderRow>> ListRedeemOrdersAsync(long roleId, int limit, CancellationToken ct)
    {
        await using var cmd = Command(
            "SELECT order_id, role_id, goods_id, goods_name, mail, redeem_time, status FROM redeem_orders " +
            "WHERE role_id = @role ORDER BY order_id DESC LIMIT @limit");
        Add(cmd, "@role", roleId);
        Add(cmd, "@limit", limit);
        var list = new List<RedeemOrderRow>();
        await using var reader = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        while (await reader.ReadAsync(ct).ConfigureAwait(false))
        {
            list.Add(new RedeemOrderRow(
                reader.GetInt64(0), reader.GetInt64(1), reader.GetInt32(2), reader.GetString(3),
                reader.GetString(4), reader.GetInt64(5), reader.GetInt32(6)));
        }

        return list;
    }

    private DbCommand Command(string sql)
    {
        var cmd = connection.CreateCommand();
        cmd.Transaction = transaction;
        cmd.CommandText = sql;
        return cmd;
    }

    internal static void Add(DbCommand cmd, string name, object? value)
    {
        var p = cmd.CreateParameter();
        p.ParameterName = name;
        p.Value = value ?? DBNull.Value;
        cmd.Parameters.Add(p);
    }

    private static async Task<AccountRow?> ReadAccountAsync(DbCommand cmd, CancellationToken ct)
    {
        await using var reader = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        if (!await reader.ReadAsync(ct).ConfigureAwait(false))
        {
            return null;
        }

        return new AccountRow
        {
            RoleId = reader.GetInt64(0),
            Channel = reader.GetInt32(1),
            AccountName = reader.GetString(2),
            CreatedAt = reader.GetInt64(3),
            TokenHash = reader.IsDBNull(4) ? null : (byte[])reader.GetValue(4),
            TokenUsedAt = reader.GetInt64(5),
            DataVer = reader.GetInt64(6),
            State = AccountState.Parser.ParseFrom((byte[])reader.GetValue(7)),
        };
    }
}
