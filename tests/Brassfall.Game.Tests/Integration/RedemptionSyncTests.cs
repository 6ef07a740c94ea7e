using Brassfall.Game.Data;
using Brassfall.Game.Net;
using Brassfall.Game.Tests.Core;
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Rules;

namespace Brassfall.Game.Tests.Integration;

/// <summary>A redemption made on the server (the shop page runs the same rule) reaches the game with its next sync.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class RedemptionSyncTests : IAsyncLifetime
{
    private const long Price = 30;

    private readonly AmbientRestore restore = new();
    private readonly TempFolder folder = new();
    private LocalServer server = null!;

    public async Task InitializeAsync() =>
        server = await LocalServer.StartAsync(folder.Path, r => r.RedeemCatalogue = [new RedeemGoods { GoodsId = 1, Name = "test card", Gold = Price }]);

    public async Task DisposeAsync()
    {
        restore.Dispose();
        await server.DisposeAsync();
        folder.Dispose();
    }

    [Fact]
    public void The_next_sync_takes_the_lowered_balance_instead_of_restoring_it()
    {
        using var game = new HeadlessGame(folder.Path, server.BaseAddress).LogIn();
        var gold = GameData.Singleton.GetStatisticCount(DataID.CoinCount);
        Assert.True(gold >= Price);

        HttpHelper.Send(CommandType.CmdRedeemAct, new CMD_REDEEM_ACT_CS { GoodsId = 1, Mail = "player@example.com" });
        game.Settle();
        Assert.Equal([ProtoLogicRet.RetSucc], game.Poster.Results(CommandType.CmdRedeemAct));

        // The game still shows the old balance and reports it; the server answers with its own.
        Service.dataChange = true;
        Service.SyncToServer(true);
        game.Settle();

        Assert.Equal(gold - Price, GameData.Singleton.GetStatisticCount(DataID.CoinCount));
        Service.dataChange = true;
        Service.SyncToServer(true);
        game.Settle();
        Assert.Equal(gold - Price, GameData.Singleton.GetStatisticCount(DataID.CoinCount));
    }
}
