using Brassfall.Server.Rules;

namespace Brassfall.Server.Tests.Support;

/// <summary>One row of the rules table: settings to change, then requests and the answers they must get.</summary>
internal sealed record RuleCase(Func<ServerUnderTest, Task> Run, Action<GameRules>? Tune = null);
