/*
 * Runs the account, grant and order statements on a connection and transaction that the caller
 * owns and commits. A method leases a command for its SQL text, binds parameters by name and sends
 * it through WriteAsync, ReadAsync or ScalarAsync, which alone decide between running it directly
 * and using the batch. Account rows carry the values the database is believed to hold in Stored:
 * reading and inserting set it, and UpdateAsync compares against it and then replaces it. Readers
 * and leases must be disposed before the next statement, since the connection and any cached
 * commands are shared.
 */
using System.Data.Common;
using Google.Protobuf;

namespace Brassfall.Server.Storage;

/// <summary>The store operations as parameterised SQL, shared by SQLite and PostgreSQL.</summary>
/// <remarks>
/// With a command cache (one connection used by one caller at a time) statements are prepared once and
/// reused with new parameter values; without one every command is created and disposed. With a statement batch
/// the statements whose results nobody reads wait in it and go to the database with the next one that is read,
/// or with the commit. With checked writes an account is written only while the database still holds the values it
/// was read with (<see cref="AccountRow.Stored"/>); otherwise the write raises <see cref="SqlSchema.AccountChangedState"/>
/// and nothing of the transaction is applied.
/// </remarks>
internal sealed partial class SqlStoreSession(
    DbConnection connection, DbTransaction? transaction, string lockSuffix, Dictionary<string, DbCommand>? cache = null,
    IStatementBatch? batch = null, bool checkedWrites = false) : IStoreSession
{
    /// <summary>
    /// ReadAccountAsync reads these columns by position, so a change in their order or number must
    /// be made there too.
    /// </summary>
    private const string AccountColumns =
        "role_id, channel, account_name, created_at, token_hash, token_used_at, data_ver, state";

    public async Task<AccountRow?> LoadAsync(long roleId, CancellationToken ct)
    {
        await using var lease = Command($"SELECT {AccountColumns} FROM accounts WHERE role_id = @role{lockSuffix}");
        Add(lease.Cmd, "@role", roleId);
        return await ReadAccountAsync(lease, ct).ConfigureAwait(false);
    }

    public async Task<AccountRow?> FindByAccountAsync(int channel, string accountName, CancellationToken ct)
    {
        // A missing row cannot be locked, so two transactions may both get null here and both go
        // on to insert. The unique key then refuses one of them, and PostgresGameStore runs that
        // one again.
        await using var lease = Command(
            $"SELECT {AccountColumns} FROM accounts WHERE channel = @channel AND account_name = @name{lockSuffix}");
        Add(lease.Cmd, "@channel", channel);
        Add(lease.Cmd, "@name", accountName);
        return await ReadAccountAsync(lease, ct).ConfigureAwait(false);
    }

    public async Task<long> InsertAsync(AccountRow row, CancellationToken ct)
    {
        // The database picks role_id, and RETURNING hands it back. Because the result is needed at
        // once, this insert goes through ScalarAsync and is not deferred with a batch.
        await using var lease = Command(
            "INSERT INTO accounts (channel, account_name, created_at, token_hash, token_used_at, data_ver, state) " +
            "VALUES (@channel, @name, @created, @token, @used, @ver, @state) RETURNING role_id");
        // Serialised once, so that the bytes sent and the bytes kept in Stored are the same; a
        // later checked update compares the state column with exactly these.
        var state = row.State.ToByteArray();
        Add(lease.Cmd, "@channel", row.Channel);
        Add(lease.Cmd, "@name", row.AccountName);
        Add(lease.Cmd, "@created", row.CreatedAt);
        Add(lease.Cmd, "@token", row.TokenHash);
        Add(lease.Cmd, "@used", row.TokenUsedAt);
        Add(lease.Cmd, "@ver", row.DataVer);
        Add(lease.Cmd, "@state", state);
        var id = Convert.ToInt64(await ScalarAsync(lease.Cmd, ct).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
        row.Stored = new StoredAccount(id, row.Channel, row.AccountName, row.CreatedAt, row.TokenHash, row.TokenUsedAt, row.DataVer, state);
        return id;
    }

    public async Task UpdateAsync(AccountRow row, bool newSession, CancellationToken ct)
    {
        // The token column is written only when a login changed it: its index stays untouched otherwise.
        var set = newSession
            ? "token_hash = @token, token_used_at = @used, data_ver = @ver, state = @state"
            : "token_used_at = @used, data_ver = @ver, state = @state";
        // Null here means an unconditional update by role_id: either checks are off or the row has
        // no known stored values.
        var prev = checkedWrites ? row.Stored : null;
        // The checked form counts the rows it changed and passes 1 or 0 to the database function,
        // which raises the error on a mismatch. If the row was read with data_ver 7 and another
        // process has since written 8, the WHERE matches nothing and the count is 0. The failure
        // comes as an SQL error, not a returned number, so it also stops a COMMIT sent in the same
        // batch. IS NOT DISTINCT FROM lets a NULL token match NULL, which = would not.
        await using var lease = Command(prev is null
            ? $"UPDATE accounts SET {set} WHERE role_id = @role"
            : $"WITH written AS (UPDATE accounts SET {set} WHERE role_id = @role AND token_hash IS NOT DISTINCT FROM @prev_token " +
              "AND token_used_at = @prev_used AND data_ver = @prev_ver AND state = @prev_state RETURNING 1) " +
              $"SELECT {SqlSchema.AccountWrittenFunction}(COUNT(*)) FROM written");
        var state = row.State.ToByteArray();
        if (newSession)
        {
            Add(lease.Cmd, "@token", row.TokenHash);
        }

        Add(lease.Cmd, "@used", row.TokenUsedAt);
        Add(lease.Cmd, "@ver", row.DataVer);
        Add(lease.Cmd, "@state", state);
        Add(lease.Cmd, "@role", row.RoleId);
        if (prev is not null)
        {
            Add(lease.Cmd, "@prev_token", prev.TokenHash);
            Add(lease.Cmd, "@prev_used", prev.TokenUsedAt);
            Add(lease.Cmd, "@prev_ver", prev.DataVer);
            Add(lease.Cmd, "@prev_state", prev.State);
        }

        await WriteAsync(lease.Cmd, ct).ConfigureAwait(false);
        // Without a new session the token column was not written, so a known previous token is
        // carried over. With a batch the update may still be waiting at this point; a second
        // update in the same transaction nevertheless compares correctly, because the statements
        // run in order.
        var token = newSession ? row.TokenHash : prev?.TokenHash ?? row.TokenHash;
        row.Stored = new StoredAccount(row.RoleId, row.Channel, row.AccountName, row.CreatedAt, token, row.TokenUsedAt, row.DataVer, state);
    }

    public async Task RecordGrantAsync(long roleId, long at, GrantRecord grant, CancellationToken ct)
    {
        await using var lease = Command(
            "INSERT INTO grants (role_id, at, kind, amount, detail) VALUES (@role, @at, @kind, @amount, @detail)");
        Add(lease.Cmd, "@role", roleId);
        Add(lease.Cmd, "@at", at);
        Add(lease.Cmd, "@kind", grant.Kind);
        Add(lease.Cmd, "@amount", grant.Amount);
        Add(lease.Cmd, "@detail", grant.Detail);
        await WriteAsync(lease.Cmd, ct).ConfigureAwait(false);
    }

    public async Task InsertRedeemOrderAsync(RedeemOrderRow order, CancellationToken ct)
    {
        // order.OrderId is not used: the database assigns order_id, and it is not read back, so
        // the insert can wait in a batch.
        await using var lease = Command(
            "INSERT INTO redeem_orders (role_id, goods_id, goods_name, mail, redeem_time, status, out_orderid) " +
            "VALUES (@role, @goods, @name, @mail, @time, @status, '')");
        Add(lease.Cmd, "@role", order.RoleId);
        Add(lease.Cmd, "@goods", order.GoodsId);
        Add(lease.Cmd, "@name", order.GoodsName);
        Add(lease.Cmd, "@mail", order.Mail);
        Add(lease.Cmd, "@time", order.RedeemTime);
        Add(lease.Cmd, "@status", order.Status);
        await WriteAsync(lease.Cmd, ct).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<RedeemOrderRow>> ListRedeemOrdersAsync(long roleId, int limit, CancellationToken ct)
    {
        await using var lease = Command(
            "SELECT order_id, role_id, goods_id, goods_name, mail, redeem_time, status FROM redeem_orders " +
            "WHERE role_id = @role ORDER BY order_id DESC LIMIT @limit");
        Add(lease.Cmd, "@role", roleId);
        Add(lease.Cmd, "@limit", limit);
        var list = new List<RedeemOrderRow>();
        await using var reader = await ReadAsync(lease.Cmd, ct).ConfigureAwait(false);
        while (await reader.ReadAsync(ct).ConfigureAwait(false))
        {
            list.Add(new RedeemOrderRow(
                reader.GetInt64(0), reader.GetInt64(1), reader.GetInt32(2), reader.GetString(3),
                reader.GetString(4), reader.GetInt64(5), reader.GetInt32(6)));
        }

        return list;
    }

    /// <summary>
    /// The cache key is the whole SQL text, which works because values travel as parameters and the
    /// set of texts stays small. A cached command still holds the transaction and parameters of its
    /// last use, so both are reset before it is handed out; otherwise Add would append to the old
    /// parameters.
    /// </summary>
    private CommandLease Command(string sql)
    {
        if (cache is null)
        {
            var fresh = connection.CreateCommand();
            fresh.Transaction = transaction;
            fresh.CommandText = sql;
            return new CommandLease(fresh, true);
        }

        if (!cache.TryGetValue(sql, out var cmd))
        {
            cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            cache[sql] = cmd;
        }

        cmd.Transaction = transaction;
        cmd.Parameters.Clear();
        return new CommandLease(cmd, false);
    }

    private Task WriteAsync(DbCommand cmd, CancellationToken ct)
    {
        if (batch is null)
        {
            return cmd.ExecuteNonQueryAsync(ct);
        }

        // Nothing has run when the completed task is returned: an error of this statement surfaces
        // at the next read or at the commit. The caller disposes or reuses the command right
        // afterwards, so the batch must take a copy, as PostgresStatementBatch does.
        batch.Defer(cmd);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Deferred writes go out ahead of the query, so it sees what this transaction has written so
    /// far.
    /// </summary>
    private Task<DbDataReader> ReadAsync(DbCommand cmd, CancellationToken ct) =>
        batch is null ? cmd.ExecuteReaderAsync(ct) : batch.ReadAsync(cmd, ct);

    private async Task<object?> ScalarAsync(DbCommand cmd, CancellationToken ct)
    {
        if (batch is null)
        {
            return await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false);
        }

        await using var reader = await batch.ReadAsync(cmd, ct).ConfigureAwait(false);
        // Mirrors ExecuteScalar: the first column of the first row, or null when there is no row.
        return await reader.ReadAsync(ct).ConfigureAwait(false) ? reader.GetValue(0) : null;
    }

    internal static void Add(DbCommand cmd, string name, object? value)
    {
        var p = cmd.CreateParameter();
        p.ParameterName = name;
        // ADO.NET expresses SQL NULL as DBNull; a plain null would not be sent as NULL by the
        // common providers.
        p.Value = value ?? DBNull.Value;
        cmd.Parameters.Add(p);
    }

    /// <summary>
    /// The caller keeps ownership of the lease and must await this call before disposing it.
    /// </summary>
    private async Task<AccountRow?> ReadAccountAsync(CommandLease lease, CancellationToken ct)
    {
        await using var reader = await ReadAsync(lease.Cmd, ct).ConfigureAwait(false);
        if (!await reader.ReadAsync(ct).ConfigureAwait(false))
        {
            return null;
        }

        return new StoredAccount(
            reader.GetInt64(0),
            reader.GetInt32(1),
            reader.GetString(2),
            reader.GetInt64(3),
            reader.IsDBNull(4) ? null : (byte[])reader.GetValue(4),
            reader.GetInt64(5),
            reader.GetInt64(6),
            (byte[])reader.GetValue(7)).ToRow();
    }

    /// <summary>
    /// Lets callers write await using in both cases: a command created for one use is disposed, a
    /// cached one stays prepared for the next.
    /// </summary>
    private readonly struct CommandLease(DbCommand cmd, bool owned) : IAsyncDisposable
    {
        public DbCommand Cmd { get; } = cmd;

        public ValueTask DisposeAsync() => owned ? Cmd.DisposeAsync() : ValueTask.CompletedTask;
    }
}
