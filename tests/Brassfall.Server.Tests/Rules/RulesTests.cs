/*
 * Runs each row of the rules table by name on a freshly started server, tuned by the row, for
 * either store.
 */
using Brassfall.Server.Tests.Support;

namespace Brassfall.Server.Tests.Rules;

public sealed class RulesTests
{
    [Theory]
    [RuleCases(Stores.Sqlite)]
    [RuleCases(Stores.Postgres)]
    public async Task Rule(string store, string name)
    {
        var rule = RuleCases.All[name];
        await using var server = await ServerUnderTest.StartAsync(store, rule.Tune);
        await rule.Run(server);
    }
}
