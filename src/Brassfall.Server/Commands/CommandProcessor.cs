using System.Collections.Concurrent;
using Brassfall.Protocol;
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Rules;
using Brassfall.Server.Sessions;
using Brassfall.Server.Storage;
using Google.Protobuf;
using Microsoft.Extensions.Logging;

namespace Brassfall.Server.Commands;

/// <summary>Turns one client envelope into one server envelope: checks, session, rules, one transaction.</summary>
internal sealed partial class CommandProcessor(
    IGameStore store, GameRules rules, TimeSpan tokenIdle, TimeProvider time, Random random, ILogger logger)
{
    private const int TokenCacheLimit = 100_000;
    private readonly AccountLocks locks = new();

    // Token hash → role id. Only a shortcut to the row: the row's own hash and time decide validity.
    private readonly ConcurrentDictionary<string, long> tokenRoles = new();

    public async Task<packs> ProcessAsync(packc envelope, CancellationToken ct)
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
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        var (answer, roleId, created, hash) = await store.RunAsync(async session =>
        {
            var ctx = new RuleContext(rules, now, random);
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

            var answer = LoginCommand.Execute(row, created, ctx);
            await session.UpdateAsync(row, newSession: true, ct).ConfigureAwait(false);
            await RecordAsync(session, row.RoleId, now, ctx, ct).ConfigureAwait(false);
            return ((answer, row.RoleId, created, row.TokenHash!), true);
        }, ct).ConfigureAwait(false);

        Remember(hash, roleId);
        LogLogin(logger, roleId, created, IdentityTokens.LogId(hash));
        return CommandOutcome.Success(answer);
    }

    private async Task<CommandOutcome> AccountCommandAsync(CommandType cmd, string token, IMessage request, CancellationToken ct)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256)
        {
            return CommandOutcome.Refuse(ProtoLogicRet.RetNeedAcclogin);
        }

        var hash = IdentityTokens.Hash(token);
        var key = Convert.ToHexString(hash);
        if (!tokenRoles.TryGetValue(key, out var roleId))
        {
            var found = await store.FindRoleByTokenAsync(hash, ct).ConfigureAwait(false);
            if (found is null)
            {
                LogUnknownToken(logger, IdentityTokens.LogId(hash));
                return CommandOutcome.Refuse(ProtoLogicRet.RetNeedAcclogin);
            }

            roleId = found.Value;
            Remember(hash, roleId);
        }

        using var held = await locks.LockAsync($"r{roleId}", ct).ConfigureAwait(false);
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        RuleContext? used = null;
        var outcome = await store.RunAsync(async session =>
        {
            var row = await session.LoadAsync(roleId, ct).ConfigureAwait(false);
            if (row?.TokenHash is null || !row.TokenHash.AsSpan().SequenceEqual(hash)
                || now - row.TokenUsedAt > (long)tokenIdle.TotalSeconds)
            {
                return (CommandOutcome.Refuse(ProtoLogicRet.RetNeedAcclogin), false);
            }

            var ctx = used = new RuleContext(rules, now, random);
            DailyReset.Apply(row.State, ctx);
            var result = await ExecuteAsync(cmd, row, request, ctx, session, ct).ConfigureAwait(false);
            if (result.Write)
            {
                row.TokenUsedAt = now;
                await session.UpdateAsync(row, newSession: false, ct).ConfigureAwait(false);
                await RecordAsync(session, row.RoleId, now, ctx, ct).ConfigureAwait(false);
            }

            return (result, result.Write);
        }, ct).ConfigureAwait(false);

        if (outcome.Ret == ProtoLogicRet.RetNeedAcclogin)
        {
            tokenRoles.TryRemove(key, out _);
            LogStaleToken(logger, roleId, IdentityTokens.LogId(hash));
        }
        else if (used?.Rejection is { } reason)
        {
            LogReplaced(logger, roleId, reason);
        }

        return outcome;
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
