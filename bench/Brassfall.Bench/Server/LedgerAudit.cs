using System.Data.Common;
using System.Globalization;
using Brassfall.Server.Rules;
using Brassfall.Server.Storage;

namespace Brassfall.Bench.Server;

/// <summary>
/// After a load run: the grant ledger of every account the run used against that account's stored row and against
/// what its client was answered.
/// </summary>
/// <remarks>
/// Per account, three equalities must hold:
/// <list type="number">
/// <item>drop grants answered RET_SUCC to the client = its <c>free_drop</c> + <c>ad_drop</c> lines in <c>grants</c>
/// (a lost grant is an answer without a line, a doubled one a line too many);</item>
/// <item>those lines = the day's drop grants the row shows used: (FreeDropsPerDay − gain_freedrop_count) +
/// (AdDropsPerDay − gain_costdrop_count), when all its lines fall on the row's server day;</item>
/// <item>Σ amount of its <c>new_account</c>, <c>timer</c>, <c>free_drop</c> and <c>ad_drop</c> lines (units put into the
/// drop queue) = Σ of the row's <c>supplied</c> units less the starting stack and table pile, which have no line;
/// the load makes no other kind of grant, so any other kind is a mismatch.</item>
/// </list>
/// </remarks>
internal static class LedgerAudit
{
    private static readonly string[] UnitKinds = ["new_account", "timer", "free_drop", "ad_drop"];

    internal sealed record Result(bool Ok, long Accounts, long GrantLines, long DropLines, long DropAnswers, long Units, string Text);

    public static async Task<Result> RunAsync(DbConnection connection, IReadOnlyList<LoadPlayer> players)
    {
        var rules = new GameRules();
        var unsupplied = rules.StackUnits(rules.StartStackId).Sum(u => (long)u.Count)
            + rules.StartAllowanceUnits().Where(u => ItemCatalog.IsKnown(u.ItemId) && u.Count > 0).Sum(u => (long)u.Count);
        long lines = 0, dropLines = 0, answers = 0, units = 0, counterChecked = 0;
        var problems = new List<string>();
        foreach (var player in players)
        {
            var state = await StateAsync(connection, player.RoleId);
            if (state is null)
            {
                problems.Add($"role {player.RoleId}: no account row");
                continue;
            }

            var (kinds, firstAt) = await GrantsAsync(connection, player.RoleId);
            var drops = kinds.Where(k => k.Key is "free_drop" or "ad_drop").Sum(k => k.Value.Lines);
            var lineUnits = kinds.Where(k => UnitKinds.Contains(k.Key)).Sum(k => k.Value.Amount);
            var supplied = state.Supplied.Values.Sum() - unsupplied;
            lines += kinds.Values.Sum(k => k.Lines);
            dropLines += drops;
            answers += player.GrantsAnswered;
            units += lineUnits;
            if (drops != player.GrantsAnswered)
            {
                problems.Add($"role {player.RoleId}: {player.GrantsAnswered} drop grants answered, {drops} ledger lines");
            }

            if (ServerDay.Of(firstAt, rules.DayUtcOffsetHours) == state.Day)
            {
                counterChecked++;
                var role = state.Game.Role;
                var used = (rules.FreeDropsPerDay - role.GainFreedropCount) + (rules.AdDropsPerDay - role.GainCostdropCount);
                if (used != drops)
                {
                    problems.Add($"role {player.RoleId}: {used} drop grants used by the day's counters, {drops} ledger lines");
                }
            }

            if (lineUnits != supplied)
            {
                problems.Add($"role {player.RoleId}: {lineUnits} units in grant lines, {supplied} supplied by the row");
            }

            foreach (var other in kinds.Keys.Where(k => !UnitKinds.Contains(k)))
            {
                problems.Add($"role {player.RoleId}: unexpected grant kind '{other}'");
            }
        }

        var ok = problems.Count == 0;
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $"ledger audit {(ok ? "OK" : "FAILED")}: {players.Count} accounts, {lines:N0} grant lines; " +
            $"{answers:N0} drop grants answered = {dropLines:N0} drop lines" +
            $" (= the day's counters used, checked on {counterChecked} accounts); " +
            $"{units:N0} units in new_account/timer/drop lines = units the rows record as supplied less the starting stack and pile");
        if (!ok)
        {
            text += Environment.NewLine + string.Join(Environment.NewLine, problems.Take(20).Select(p => "  " + p));
        }

        return new Result(ok, players.Count, lines, dropLines, answers, units, text);
    }

    private static async Task<AccountState?> StateAsync(DbConnection connection, long roleId)
    {
        await using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT state FROM accounts WHERE role_id = @r";
        SqlStoreSession.Add(cmd, "@r", roleId);
        return await cmd.ExecuteScalarAsync() is byte[] bytes ? AccountState.Parser.ParseFrom(bytes) : null;
    }

    private static async Task<(Dictionary<string, (long Lines, long Amount)> Kinds, long FirstAt)> GrantsAsync(DbConnection connection, long roleId)
    {
        await using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT kind, COUNT(*), SUM(amount), MIN(at) FROM grants WHERE role_id = @r GROUP BY kind";
        SqlStoreSession.Add(cmd, "@r", roleId);
        var kinds = new Dictionary<string, (long, long)>();
        var first = long.MaxValue;
        await using var reader = await cmd.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            kinds[reader.GetString(0)] = (
                Convert.ToInt64(reader.GetValue(1), CultureInfo.InvariantCulture),
                Convert.ToInt64(reader.GetValue(2), CultureInfo.InvariantCulture));
            first = Math.Min(first, Convert.ToInt64(reader.GetValue(3), CultureInfo.InvariantCulture));
        }

        return (kinds, first == long.MaxValue ? 0 : first);
    }
}
