using System.Collections.Concurrent;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Diagnostics;
using Brassfall.Server.Rules;
using Brassfall.Server.Sessions;
using Brassfall.Server.Storage;
using Google.Protobuf;
using Microsoft.Extensions.Logging;

namespace Brassfall.Server.Commands;

/// <summary>Turns one client envelope into one server envelope: checks, session, rules, one transaction.</summary>
/// <param name="shopJumpUrl">The redemption page handed out at login; asked at each login, since it may only be known once the server listens.</param>
/// <param name="metrics">Counts each answered command and each committed grant, and times the store.</param>
internal sealed partial class CommandProcessor(
    IGameStore store, GameRules rules, TimeSpan tokenIdle, TimeProvider time, Random random, ILogger logger, Func<string> shopJumpUrl,
    ServerMetrics metrics)
{
    private const int TokenCacheLimit = 100_000;
    private readonly AccountLocks locks = new();

    // Token hash → role id. Only a shortcut to the row: the row's own hash and time decide validity.
    private readonly ConcurrentDictionary<string, long> tokenRoles = new();

    public async Task<packs> ProcessAsync(packc envelope, CancellationToken ct)
    {
        var answer = await AnswerAsync(envelope, ct).ConfigureAwait(false);
        metrics.Command(answer.Cmd, (int)answer.LogicRet);
        return answer;
    }

    private async Task<packs> AnswerAsync(packc envelope, CancellationToken ct)
    {
        var cmd = (CommandType)envelope.Cmd;
        if (envelope.ProtoVersion != CommandMessages.LogicVersion)
        {
            return Envelopes.Answer(envelope.Cmd, ProtoLogicRet.RetSysfail);
        }

        var parser = CommandMessages.RequestParser(cmd);
        if (parser is null || !ProtoMessages.TryParse(parser, envelope.Body.Span, out var request))
        {
            return Envelopes.Answer(envelope.Cmd, ProtoLogicRet.RetSysfail);
        }

        CommandOutcome outcome;
        try
        {
            outcome = cmd == CommandType.CmdAccLogin
                ? await LoginAsync((CMD_ACC_LOGIN_CS)request, ct).ConfigureAwait(false)
                : await AccountCommandAsync(cmd, envelope.IdentityToken, request, ct).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            LogFailure(logger, e, envelope.Cmd);
            return Envelopes.Answer(envelope.Cmd, ProtoLogicRet.RetSysfail);
        }

        return Envelopes.Answer(envelope.Cmd, outcome.Ret, outcome.Answer);
    }

    private async Task<CommandOutcome> LoginAsync(CMD_ACC_LOGIN_CS request, CancellationToken ct)
    {
        if (!LoginCommand.IsAcceptable(request))
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetAloginNotvalid);
        }

        using var held = await locks.LockAsync($"a{(int)request.AuthChannel}:{request.AuthAccount}", ct).ConfigureAwait(false);

        // The other commands of an existing account hold its role's lock, not this one: the login takes that lock as
        // well, before its transaction reads the row, or a command committed between the login's read and its write
        // (a drop grant taking one of the day's counts) would be overwritten by the row as the login read it.
        var known = await RunStoreAsync(
            async session => ((await session.FindByAccountAsync((int)request.AuthChannel, request.AuthAccount, ct).ConfigureAwait(false))?.RoleId, false),
            ct).ConfigureAwait(false);
        using var roleHeld = known is { } knownRole ? await locks.LockAsync($"r{knownRole}", ct).ConfigureAwait(false) : null;
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        RuleContext? used = null;
        var (answer, roleId, created, hash) = await RunStoreAsync(async session =>
        {
            var ctx = used = new RuleContext(rules, now, random);
            var row = await session.FindByAccountAsync((int)request.AuthChannel, request.AuthAccount, ct).ConfigureAwait(false);
            var created = row is null;
            if (row is null)
            {
                row = LoginCommand.NewAccount(request, ctx);
                row.RoleId = await session.InsertAsync(row, ct).ConfigureAwait(false);
            }
            else
            {
                DailyReset.Apply(row.State, ctx);
            }

            if (row.TokenHash is not null)
            {
                tokenRoles.TryRemove(Convert.ToHexString(row.TokenHash), out _);
            }

            var answer = LoginCommand.Execute(row, created, ctx, shopJumpUrl());
            await RecordBalanceAsync(session, row, ctx, ct).ConfigureAwait(false);
            await session.UpdateAsync(row, newSession: true, ct).ConfigureAwait(false);
            await RecordAsync(session, row.RoleId, now, ctx, ct).ConfigureAwait(false);
            return ((answer, row.RoleId, created, row.TokenHash!), true);
        }, ct).ConfigureAwait(false);

        CountGrants(used);
        Remember(hash, roleId);
        LogLogin(logger, roleId, created, IdentityTokens.LogId(hash));
        return CommandOutcome.Success(answer);
    }

    /// <summary>The rules the commands apply.</summary>
    public GameRules Rules => rules;

    /// <summary>The role whose current, unexpired identity token has this hash; null when there is none.</summary>
    /// <remarks>A read without the account's lock: good for opening a page, not for changing the account.</remarks>
    public async Task<long?> FindSessionRoleAsync(byte[] hash, CancellationToken ct)
    {
        var roleId = await RoleOfTokenAsync(hash, ct).ConfigureAwait(false);
        if (roleId is null)
        {
            return null;
        }

        var now = time.GetUtcNow().ToUnixTimeSeconds();
        var row = await RunStoreAsync(async session => (await session.LoadAsync(roleId.Value, ct).ConfigureAwait(false), false), ct)
            .ConfigureAwait(false);
        return row is not null && IsCurrent(row, hash, now) ? roleId : null;
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the account of a session the way every command runs: under the account's lock,
    /// in one store transaction, after the token check and the daily reset. When the work's outcome says so, the account,
    /// its grants and a balance point are written with whatever the work wrote; otherwise nothing of it is.
    /// </summary>
    /// <returns>The work's outcome, or RET_NEED_ACCLOGIN when the token is not the account's current one or has expired.</returns>
    public async Task<CommandOutcome> RunAccountAsync(long roleId, byte[] hash, AccountWork work, CancellationToken ct)
    {
        using var held = await locks.LockAsync($"r{roleId}", ct).ConfigureAwait(false);
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        RuleContext? used = null;
        var outcome = await RunStoreAsync(async session =>
        {
            var row = await session.LoadAsync(roleId, ct).ConfigureAwait(false);
            if (row is null || !IsCurrent(row, hash, now))
            {
                return (CommandOutcome.Refuse(ProtoLogicRet.RetNeedAcclogin), false);
            }

            var ctx = used = new RuleContext(rules, now, random);
            DailyReset.Apply(row.State, ctx);
            var result = await work(row, ctx, session).ConfigureAwait(false);
            if (result.Write)
            {
                row.TokenUsedAt = now;
                await RecordBalanceAsync(session, row, ctx, ct).ConfigureAwait(false);
                await session.UpdateAsync(row, newSession: false, ct).ConfigureAwait(false);
                await RecordAsync(session, row.RoleId, now, ctx, ct).ConfigureAwait(false);
            }

            return (result, result.Write);
        }, ct).ConfigureAwait(false);

        if (outcome.Write)
        {
            CountGrants(used);
        }

        if (outcome.Ret == ProtoLogicRet.RetNeedAcclogin)
        {
            tokenRoles.TryRemove(Convert.ToHexString(hash), out _);
            LogStaleToken(logger, roleId, IdentityTokens.LogId(hash));
        }
        else if (used?.Rejection is { } reason)
        {
            LogReplaced(logger, roleId, reason);
        }

        return outcome;
    }

    private async Task<CommandOutcome> AccountCommandAsync(CommandType cmd, string token, IMessage request, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(token) || token.Length > IdentityTokens.MaxLength)
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetNeedAcclogin);
        }

        var hash = IdentityTokens.Hash(token);
        var roleId = await RoleOfTokenAsync(hash, ct).ConfigureAwait(false);
        return roleId is null
            ? CommandOutcome.Refuse(ProtoLogicRet.RetNeedAcclogin)
            : await RunAccountAsync(roleId.Value, hash, (row, ctx, session) => ExecuteAsync(cmd, row, request, ctx, session, ct), ct)
                .ConfigureAwait(false);
    }

    private async Task<long?> RoleOfTokenAsync(byte[] hash, CancellationToken ct)
    {
        if (tokenRoles.TryGetValue(Convert.ToHexString(hash), out var roleId))
        {
            return roleId;
        }

        var found = await metrics.TimeStoreAsync("find_token", () => store.FindRoleByTokenAsync(hash, ct)).ConfigureAwait(false);
        if (found is null)
        {
            LogUnknownToken(logger, IdentityTokens.LogId(hash));
            return null;
        }

        Remember(hash, found.Value);
        return found;
    }

    private Task<T> RunStoreAsync<T>(Func<IStoreSession, Task<(T Result, bool Commit)>> work, CancellationToken ct) =>
        metrics.TimeStoreAsync("transaction", () => store.RunAsync(work, ct));

    /// <summary>Counts the grants of a committed transaction.</summary>
    private void CountGrants(RuleContext? ctx)
    {
        foreach (var grant in ctx?.Grants ?? [])
        {
            metrics.Grant(grant.Kind);
        }
    }

    private bool IsCurrent(AccountRow row, byte[] hash, long now) =>
        row.TokenHash is not null && row.TokenHash.AsSpan().SequenceEqual(hash) && now - row.TokenUsedAt <= (long)tokenIdle.TotalSeconds;

    /// <summary>At most one point every <see cref="GameRules.BalancePointSeconds"/>: the balances the server now holds.</summary>
    private static async Task RecordBalanceAsync(IStoreSession session, AccountRow row, RuleContext ctx, CancellationToken ct)
    {
        var state = row.State;
        if (state.BalancePointAt != 0 && ctx.Now - state.BalancePointAt < ctx.Rules.BalancePointSeconds)
        {
            return;
        }

        state.BalancePointAt = ctx.Now;
        var role = state.Game.Role;
        await session.RecordBalanceAsync(row.RoleId, new BalancePoint(ctx.Now, role.GoldMoney, role.GreenMoney), ctx.Rules.BalancePointsKept, ct)
            .ConfigureAwait(false);
    }

    private static async Task<CommandOutcome> ExecuteAsync(
        CommandType cmd, AccountRow row, IMessage request, RuleContext ctx, IStoreSession session, CancellationToken ct) => cmd switch
    {
        CommandType.CmdSyncGamedata => SyncCommand.Execute(row, (CMD_SYNC_GAMEDATA_CS)request, ctx),
        CommandType.CmdAddDropcoins => DropCoinsCommand.Execute(row, (CMD_ADD_DROPCOINS_CS)request, ctx),
        CommandType.CmdSlotSpin => SlotSpinCommand.Execute(row, (CMD_SLOT_SPIN_CS)request, ctx),
        CommandType.CmdTrigSkill => SkillCommand.Execute(row, (CMD_TRIG_SKILL_CS)request, ctx),
        CommandType.CmdDoubleSlotret => DoubleSlotCommand.Execute(row, (CMD_DOUBLE_SLOTRET_CS)request, ctx),
        CommandType.CmdPointsWallAward => PointsWallCommand.Execute(row, (CMD_POINTS_WALL_AWARD_CS)request, ctx),
        CommandType.CmdNewerAward => NewerAwardCommand.Execute(row, (CMD_NEWER_AWARD_CS)request, ctx),
        CommandType.CmdRedeemAccInfo => RedeemCommands.Info(row, ctx),
        CommandType.CmdRedeemAct => await RedeemCommands.ActAsync(row, (CMD_REDEEM_ACT_CS)request, ctx, session, ct).ConfigureAwait(false),
        CommandType.CmdRedeemRecord => await RedeemCommands.RecordAsync(row, session, ct).ConfigureAwait(false),
        _ => CommandOutcome.Refuse(ProtoLogicRet.RetSysfail),
    };

    private static async Task RecordAsync(IStoreSession session, long roleId, long now, RuleContext ctx, CancellationToken ct)
    {
        foreach (var grant in ctx.Grants)
        {
            await session.RecordGrantAsync(roleId, now, grant, ct).ConfigureAwait(false);
        }
    }

    private void Remember(byte[] hash, long roleId)
    {
        if (tokenRoles.Count >= TokenCacheLimit)
        {
            tokenRoles.Clear();
        }

        tokenRoles[Convert.ToHexString(hash)] = roleId;
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Command {Cmd} failed")]
    private static partial void LogFailure(ILogger logger, Exception e, int cmd);

    [LoggerMessage(Level = LogLevel.Information, Message = "Login of role {RoleId} (new: {Created}), session {Session}")]
    private static partial void LogLogin(ILogger logger, long roleId, bool created, string session);

    [LoggerMessage(Level = LogLevel.Information, Message = "Unknown session {Session}")]
    private static partial void LogUnknownToken(ILogger logger, string session);

    [LoggerMessage(Level = LogLevel.Information, Message = "Session {Session} of role {RoleId} is no longer valid")]
    private static partial void LogStaleToken(ILogger logger, long roleId, string session);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Reported state of role {RoleId} replaced: {Reason}")]
    private static partial void LogReplaced(ILogger logger, long roleId, string reason);
}
