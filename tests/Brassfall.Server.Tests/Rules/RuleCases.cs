using Brassfall.Protocol.CSProto;
using Brassfall.Server.Tests.Support;

namespace Brassfall.Server.Tests.Rules;

/// <summary>The rules table; each group of rows lives in its own part of this class.</summary>
internal static partial class RuleCases
{
    public static readonly IReadOnlyDictionary<string, RuleCase> All =
        Accounts().Concat(Syncs()).Concat(Grants()).Concat(Slots()).Concat(Awards())
            .ToDictionary(c => c.Key, c => c.Value, StringComparer.Ordinal);

    private static async Task<GameClient> LoggedInAsync(ServerUnderTest server)
    {
        var client = server.NewClient();
        await client.LoginAsync();
        return client;
    }

    private static async Task<ProtoLogicRet> RetAsync(GameClient client, CommandType cmd, Google.Protobuf.IMessage request) =>
        (await client.SendAsync(cmd, request)).LogicRet;

    private static void NextDay(ServerUnderTest server) => server.Time.Advance(TimeSpan.FromDays(1));

    /// <summary>A day later; the session has expired by then, so the client logs in again.</summary>
    private static async Task NextDayAsync(ServerUnderTest server, GameClient client)
    {
        NextDay(server);
        await client.LoginAsync();
    }
}
