using Brassfall.Game.Data;
using Brassfall.Game.Net;
using Brassfall.Game.Table;
using Brassfall.Game.Tests.Core;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Tests.Integration;

/// <summary>A new account's starting pile: laid from the server's table counts, and its collection believed.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class StartingPileTests : IAsyncLifetime
{
    private readonly AmbientRestore restore = new();
    private readonly TempFolder folder = new();
    private LocalServer server = null!;

    // No special stack, so the table holds the pile alone.
    public async Task InitializeAsync() => server = await LocalServer.StartAsync(folder.Path, r => r.StartStackId = 0);

    public async Task DisposeAsync()
    {
        restore.Dispose();
        await server.DisposeAsync();
        folder.Dispose();
    }

    [Fact]
    public void The_first_run_lays_the_servers_table_counts_and_collecting_them_is_believed()
    {
        using var game = new HeadlessGame(folder.Path, server.BaseAddress).LogIn();
        var battle = game.Session.Battle;
        Assert.NotNull(battle);
        var login = CMD_ACC_LOGIN_SC.Parser.ParseFrom(game.Poster.Exchanges[0].Answer!.Body);
        var counts = login.GameData.Table.ItemSyncData.Where(s => s.TableCount > 0).ToDictionary(s => s.ItemId, s => s.TableCount);
        Assert.True(counts.Values.Sum() >= 150, "a new table should start with a generous pile");
        // The pusher runs while the login settles, so a coin may already have gone over an edge: it is
        // counted as won or lost, never gone missing.
        var data = GameData.Singleton;
        long Moved(int id) => data.GetStatisticCount(DataID.ItemCollectArchiveId(id)) + data.GetStatisticCount(DataID.ItemLostArchiveId(id));
        foreach (var (id, count) in counts)
        {
            Assert.Equal(count, battle.GetItemTableCount(id) + Moved(id));
        }

        // The first sync reports the pile as it stood then and is believed.
        var sync = CMD_SYNC_GAMEDATA_CS.Parser.ParseFrom(game.Poster.Exchanges[1].Request.Body);
        Assert.All(counts, kv => Assert.InRange(sync.ItemSyncData.Single(s => s.ItemId == kv.Key).TableCount, kv.Value - Moved(kv.Key), kv.Value));
        Assert.Equal([ProtoLogicRet.RetSucc], game.Poster.Results(CommandType.CmdSyncGamedata));

        // Every coin of the pile falls over the front edge and is credited.
        var gold = GameData.Singleton.GetStatisticCount(DataID.CoinCount);
        foreach (var coin in battle.coinRoot.Children.ToList())
        {
            DropTrigger.Collect(coin);
        }

        Assert.True(GameData.Singleton.GetStatisticCount(DataID.CoinCount) > gold);
        Service.SyncToServer(true);
        game.Settle();
        Assert.Equal([ProtoLogicRet.RetSucc, ProtoLogicRet.RetSucc], game.Poster.Results(CommandType.CmdSyncGamedata));
        var answer = CMD_SYNC_GAMEDATA_SC.Parser.ParseFrom(game.Poster.Exchanges[^1].Answer!.Body);
        Assert.False(answer.Replace2Svrdata);
    }
}
