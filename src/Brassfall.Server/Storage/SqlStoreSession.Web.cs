/*
 * Reads and writes the rows behind the redemption page through the helpers of the class's other
 * half: Command builds the statement, Add binds the values, and WriteAsync or ReadAsync sends it.
 * There is no separate clean-up pass: recording a balance, a session or a form also deletes
 * outdated rows of the same table in the same transaction. With a statement batch those deletes
 * and inserts wait until the next read or the commit, and they run in the order they were issued.
 */
namespace Brassfall.Server.Storage;

/// <summary>The redemption page's tables: balance points, browser sessions, forms and the antiforgery keys.</summary>
internal sealed partial class SqlStoreSession
{
    public async Task RecordBalanceAsync(long roleId, BalancePoint point, int keep, CancellationToken ct)
    {
        // A point that collides with a stored one is dropped without an error, so the values
        // recorded first stay. The block ends the lease before the next command is built.
        await using (var insert = Command(
            "INSERT INTO balance_points (role_id, at, gold, green) VALUES (@role, @at, @gold, @green) ON CONFLICT DO NOTHING"))
        {
            Add(insert.Cmd, "@role", roleId);
            Add(insert.Cmd, "@at", point.At);
            Add(insert.Cmd, "@gold", point.Gold);
            Add(insert.Cmd, "@green", point.Green);
            await WriteAsync(insert.Cmd, ct).ConfigureAwait(false);
        }

        // Only the newest points are kept: everything at or before the (keep + 1)-th newest goes.
        await using var prune = Command(
            "DELETE FROM balance_points WHERE role_id = @role AND at <= " +
            "(SELECT at FROM balance_points WHERE role_id = @role ORDER BY at DESC LIMIT 1 OFFSET @keep)");
        Add(prune.Cmd, "@role", roleId);
        // With keep = 3 and points at 10, 20, 30 and 40, the subquery skips 40, 30 and 20 and
        // yields 10, so only that point goes. With three points or fewer it yields NULL, the
        // comparison is not true and nothing is deleted. Zero or a negative keep counts as 1, so
        // the newest point survives.
        Add(prune.Cmd, "@keep", Math.Max(1, keep));
        await WriteAsync(prune.Cmd, ct).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<BalancePoint>> ListBalancePointsAsync(long roleId, int limit, CancellationToken ct)
    {
        // The inner query has to sort newest first for LIMIT to cut off the oldest points; the
        // outer one turns the rest back to oldest first. Points at 10, 20 and 30 with limit 2 come
        // back as 20, 30.
        await using var lease = Command(
            "SELECT at, gold, green FROM (SELECT at, gold, green FROM balance_points WHERE role_id = @role " +
            "ORDER BY at DESC LIMIT @limit) newest ORDER BY at");
        Add(lease.Cmd, "@role", roleId);
        Add(lease.Cmd, "@limit", limit);
        var list = new List<BalancePoint>();
        await using var reader = await ReadAsync(lease.Cmd, ct).ConfigureAwait(false);
        while (await reader.ReadAsync(ct).ConfigureAwait(false))
        {
            list.Add(new BalancePoint(reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2)));
        }

        return list;
    }

    public async Task InsertWebSessionAsync(WebSessionRow session, long expireBefore, CancellationToken ct)
    {
        // Expired sessions of all roles go here, not just those of this role. The bound is
        // exclusive: a session created exactly at expireBefore stays.
        await using (var prune = Command("DELETE FROM web_sessions WHERE created_at < @before"))
        {
            Add(prune.Cmd, "@before", expireBefore);
            await WriteAsync(prune.Cmd, ct).ConfigureAwait(false);
        }

        await using var insert = Command(
            "INSERT INTO web_sessions (id_hash, role_id, token_hash, created_at) VALUES (@id, @role, @token, @created)");
        Add(insert.Cmd, "@id", session.IdHash);
        Add(insert.Cmd, "@role", session.RoleId);
        Add(insert.Cmd, "@token", session.TokenHash);
        Add(insert.Cmd, "@created", session.CreatedAt);
        await WriteAsync(insert.Cmd, ct).ConfigureAwait(false);
    }

    public async Task<WebSessionRow?> FindWebSessionAsync(byte[] idHash, CancellationToken ct)
    {
        await using var lease = Command("SELECT id_hash, role_id, token_hash, created_at FROM web_sessions WHERE id_hash = @id");
        Add(lease.Cmd, "@id", idHash);
        await using var reader = await ReadAsync(lease.Cmd, ct).ConfigureAwait(false);
        return await reader.ReadAsync(ct).ConfigureAwait(false)
            ? new WebSessionRow((byte[])reader.GetValue(0), reader.GetInt64(1), (byte[])reader.GetValue(2), reader.GetInt64(3))
            : null;
    }

    public async Task InsertWebFormAsync(WebFormRow form, long expireBefore, int keepPerSession, CancellationToken ct)
    {
        await using (var prune = Command(
            "DELETE FROM web_forms WHERE created_at < @before OR (session_hash = @session AND created_at <= " +
            "(SELECT created_at FROM web_forms WHERE session_hash = @session ORDER BY created_at DESC LIMIT 1 OFFSET @keep))"))
        {
            Add(prune.Cmd, "@before", expireBefore);
            Add(prune.Cmd, "@session", form.SessionHash);
            // One less than the limit leaves room for the form inserted below: with keepPerSession
            // = 5 the session's four newest forms stay and the new one makes five. Forms that
            // share the cut-off created_at go together, so fewer may remain. The age condition
            // applies to all sessions, the count only to this one.
            Add(prune.Cmd, "@keep", Math.Max(1, keepPerSession - 1));
            await WriteAsync(prune.Cmd, ct).ConfigureAwait(false);
        }

        await using var insert = Command(
            "INSERT INTO web_forms (nonce_hash, session_hash, role_id, created_at) VALUES (@nonce, @session, @role, @created)");
        Add(insert.Cmd, "@nonce", form.NonceHash);
        Add(insert.Cmd, "@session", form.SessionHash);
        Add(insert.Cmd, "@role", form.RoleId);
        Add(insert.Cmd, "@created", form.CreatedAt);
        await WriteAsync(insert.Cmd, ct).ConfigureAwait(false);
    }

    public async Task<WebFormRow?> FindWebFormAsync(byte[] nonceHash, CancellationToken ct)
    {
        // When the suffix is FOR UPDATE, the form's row stays locked until the transaction ends.
        // Two submissions of one form then take turns, and the second reads the used_at the first
        // has committed. A form not used yet has NULL in used_at and goods_id.
        await using var lease = Command(
            $"SELECT nonce_hash, session_hash, role_id, created_at, used_at, goods_id FROM web_forms WHERE nonce_hash = @nonce{lockSuffix}");
        Add(lease.Cmd, "@nonce", nonceHash);
        await using var reader = await ReadAsync(lease.Cmd, ct).ConfigureAwait(false);
        return await reader.ReadAsync(ct).ConfigureAwait(false)
            ? new WebFormRow(
                (byte[])reader.GetValue(0), (byte[])reader.GetValue(1), reader.GetInt64(2), reader.GetInt64(3),
                reader.IsDBNull(4) ? null : reader.GetInt64(4), reader.IsDBNull(5) ? null : reader.GetInt32(5))
            : null;
    }

    public async Task UseWebFormAsync(byte[] nonceHash, long at, int goodsId, CancellationToken ct)
    {
        // The statement does not look at an earlier use and would overwrite it, so the caller has
        // to check used_at through FindWebFormAsync in the same transaction first.
        await using var lease = Command("UPDATE web_forms SET used_at = @at, goods_id = @goods WHERE nonce_hash = @nonce");
        Add(lease.Cmd, "@at", at);
        Add(lease.Cmd, "@goods", goodsId);
        Add(lease.Cmd, "@nonce", nonceHash);
        await WriteAsync(lease.Cmd, ct).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<string>> ListProtectionKeysAsync(CancellationToken ct)
    {
        await using var lease = Command("SELECT xml FROM protection_keys ORDER BY name");
        var list = new List<string>();
        await using var reader = await ReadAsync(lease.Cmd, ct).ConfigureAwait(false);
        while (await reader.ReadAsync(ct).ConfigureAwait(false))
        {
            list.Add(reader.GetString(0));
        }

        return list;
    }

    public async Task StoreProtectionKeyAsync(string name, string xml, CancellationToken ct)
    {
        // Storing a name again replaces its XML; excluded is the row the INSERT proposed.
        await using var lease = Command("INSERT INTO protection_keys (name, xml) VALUES (@name, @xml) ON CONFLICT (name) DO UPDATE SET xml = excluded.xml");
        Add(lease.Cmd, "@name", name);
        Add(lease.Cmd, "@xml", xml);
        await WriteAsync(lease.Cmd, ct).ConfigureAwait(false);
    }
}
