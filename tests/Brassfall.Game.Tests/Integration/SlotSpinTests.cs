/*
 * Lets a new player's slot machine run without input and checks the outcome from three sides: the
 * spin's result, the slot coins spent and the coins that reached the table. A final forced sync
 * shows whether the server accepts the resulting state or tells the game to replace it.
 */
using Brassfall.Game.Data;
using Brassfall.Game.Net;
using Brassfall.Game.Tests.Core;
using Brassfall.Protocol.CSProto;
using Brassfall.Server.Rules;
using GameSlots = Brassfall.Game.Slots.Slots;

namespace Brassfall.Game.Tests.Integration;

/// <summary>The slot machine against the real server: a new player's spins go out by themselves and the win lands on the table.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class SlotSpinTests : IAsyncLifetime
{
    private readonly AmbientRestore restore = new();
    private readonly TempFolder folder = new();
    private LocalServer server = null!;

    /// <summary>
    /// With a single entry in the pay table, whatever the server draws gives result 3, which pays
    /// four coins of item 2.
    /// </summary>
    public async Task InitializeAsync() =>
        server = await LocalServer.StartAsync(folder.Path, r => r.PayTable = [new PayEntry { RetId = 3, Weight = 1, Items = [new(2, 4)] }]);

    public async Task DisposeAsync()
    {
        restore.Dispose();
        await server.DisposeAsync();
        folder.Dispose();
    }

    [Fact]
    public void A_new_players_spins_run_by_themselves_and_the_won_coins_land_and_hold_in_the_next_sync()
    {
        using var game = new HeadlessGame(folder.Path, server.BaseAddress, withUi: true).LogIn();
        var machine = GameSlots.Singleton;
        Assert.NotNull(machine);
        Assert.True(Service.SlotMachineRunning);
        var coins = GameData.Singleton.GetStatisticCount(DataID.SlotCoinCount);
        Assert.True(coins > 0);
        var table = game.Session.Battle!;
        // Coins of id 2 ever on this table: lying there, won over the edge, or lost over the sides.
        long Total() => table.GetItemTableCount(2)
            + GameData.Singleton.GetStatisticCount(DataID.ItemCollectArchiveId(2))
            + GameData.Singleton.GetStatisticCount(DataID.ItemLostArchiveId(2));
        // Coins keep moving while frames run, but one that leaves the table is added to the won or
        // lost count, so this sum changes only when new coins arrive.
        var before = Total();

        game.RunUntil(() => machine.curSpinResult != null, "the first spin's answer", 30);
        // The answer arrives while the spin is still running; the payout is complete only once
        // isSpin turns false.
        Assert.True(machine.isSpin);
        game.RunUntil(() => !machine.isSpin, "the first spin's payout", 30);

        Assert.All(game.Poster.Results(CommandType.CmdSlotSpin), r => Assert.Equal(ProtoLogicRet.RetSucc, r));
        Assert.Equal(3, machine.curSpinResult!.RetId);
        // Further spins may have been sent by now, so the cost is worked out from the number of
        // requests, at one slot coin each.
        var spins = game.Poster.Exchanges.Count(e => e.Request.Cmd == (int)CommandType.CmdSlotSpin);
        Assert.Equal(coins - spins, GameData.Singleton.GetStatisticCount(DataID.SlotCoinCount));
        Assert.Equal(before + 4, Total());

        Service.dataChange = true;
        Service.SyncToServer(true);
        game.Settle();
        // Earlier syncs are recorded too; the last one is the answer to the state that includes
        // the win.
        var (_, answer) = game.Poster.Exchanges.Last(e => e.Request.Cmd == (int)CommandType.CmdSyncGamedata);
        Assert.False(CMD_SYNC_GAMEDATA_SC.Parser.ParseFrom(answer!.Body).Replace2Svrdata);
    }
}
