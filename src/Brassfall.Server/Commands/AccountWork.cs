using Brassfall.Server.Rules;
using Brassfall.Server.Storage;

namespace Brassfall.Server.Commands;

/// <summary>What a request does to an account inside its transaction; its outcome's <c>Write</c> decides whether anything is stored.</summary>
internal delegate Task<CommandOutcome> AccountWork(AccountRow row, RuleContext ctx, IStoreSession session);
