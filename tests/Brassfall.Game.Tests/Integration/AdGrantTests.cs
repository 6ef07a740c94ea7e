/*
 * Follows a rewarded coin grant through the real client and a local server: empty the drop queue,
 * report that, press the ad button, then sync again. The session runs headless with its windows,
 * and Settle follows each step that sends a request before its results are read. The server's
 * answers are checked in the poster's recorded exchanges, and the client's state in the shared
 * GameData.
 */
using Brassfall.Game.Data;
using Brassfall.Game.Net;
using Brassfall.Game.Tests.Core;
using Brassfall.Game.UI;
using Brassfall.Game.UI.Windows;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Tests.Integration;

/// <summary>A rewarded video's grant, from the button to the server and back, in the real game with its windows.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class AdGrantTests : IAsyncLifetime
{
    /// <summary>
    /// Captured when the test object is built, before InitializeAsync starts the server and before
    /// a game changes the shared state.
    /// </summary>
    private readonly AmbientRestore restore = new();
    private readonly TempFolder folder = new();
    private LocalServer server = null!;

    private static GameData Data => GameData.Singleton;

    public async Task InitializeAsync() => server = await LocalServer.StartAsync(folder.Path);

    /// <summary>
    /// The server goes before the folder, because it was started on that path.
    /// </summary>
    public async Task DisposeAsync()
    {
        restore.Dispose();
        await server.DisposeAsync();
        folder.Dispose();
    }

    [Fact]
    public void Coins_granted_for_a_watched_video_come_from_the_server_and_hold_in_the_next_sync()
    {
        using var game = new HeadlessGame(folder.Path, server.BaseAddress, withUi: true).LogIn();
        Assert.True(UIManager.Singleton.IsWindowOpen(nameof(MainWindow)));

        // The player has dropped every coin.
        while (Data.GetAndRemoveDropItem() is { } unit)
        {
            // Books the coin as lost; the loop ends when the queue is empty and returns null.
            Data.AddStatisticCount(DataID.ItemLostArchiveId(unit.ItemId), 1, true);
        }

        Service.dataChange = true;
        Service.SyncToServer(true);
        game.Settle();
        Assert.Equal(0, Data.GetStatisticCount(DataID.DropCoinCountXXXX));
        // Read before the grant, because a grant uses up one refill: with 3 left before, 2 must
        // remain.
        var refills = Data.GetStatisticCount(DataID.GainCostDropCountXXXX);

        var window = (GetCoinWindow)UIManager.Singleton.OpenWindow(nameof(GetCoinWindow), UILayer.HUD1, true, 0)!;
        window.uis!.adBtn!.OnClick.Call();
        game.Settle();

        Assert.Equal([ProtoLogicRet.RetSucc], game.Poster.Results(CommandType.CmdAddDropcoins));
        var granted = Data.GetStatisticCount(DataID.DropCoinCountXXXX);
        Assert.True(granted > 0);
        // The queue was empty beforehand, so its whole length must equal the granted count.
        Assert.Equal(granted, Data.GetDropTotalCount());
        Assert.Equal(refills - 1, Data.GetStatisticCount(DataID.GainCostDropCountXXXX));
        Assert.False(UIManager.Singleton.IsWindowOpen(nameof(GetCoinWindow)));

        // The next state report carries the granted queue, and the server keeps it rather than replacing it.
        Service.dataChange = true;
        Service.SyncToServer(true);
        game.Settle();
        // Takes the newest sync, since the login and the emptied queue were reported by earlier
        // ones.
        var (request, answer) = game.Poster.Exchanges.Last(e => e.Request.Cmd == (int)CommandType.CmdSyncGamedata);
        Assert.Equal(granted, CMD_SYNC_GAMEDATA_CS.Parser.ParseFrom(request.Body).DropCoins);
        Assert.False(CMD_SYNC_GAMEDATA_SC.Parser.ParseFrom(answer!.Body).Replace2Svrdata);
        Assert.Equal(granted, Data.GetStatisticCount(DataID.DropCoinCountXXXX));
    }
}
