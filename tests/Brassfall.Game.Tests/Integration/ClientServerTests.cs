/*
 * Runs the headless client against a real server over loopback and checks login, state sync,
 * refused requests and what survives a restart. The games of one test share a data folder and a
 * server, so a second NewGame finds what the first one left behind. Recorded exchanges start with
 * the login at index 0 and the sync that follows it at index 1, and several tests rely on those
 * positions. PlayCoins changes the client's counters without the table. Since the client's state
 * is process-wide, AmbientRestore puts it back after each test.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Game.Analytics;
using Brassfall.Game.Data;
using Brassfall.Game.Net;
using Brassfall.Game.Tests.Core;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Tests.Integration;

/// <summary>The client and the real server in one process over loopback HTTP.</summary>
[Collection(GameAmbientCollection.Name)]
public sealed class ClientServerTests : IAsyncLifetime
{
    /// <summary>
    /// Gold paid by item id: an item with id 5 adds 10. Ids missing here are still counted as
    /// collected but pay no gold.
    /// </summary>
    private static readonly Dictionary<int, int> GoldValues = new() { [2] = 1, [3] = 2, [4] = 5, [5] = 10, [6] = 20, [7] = 50 };

    private readonly AmbientRestore restore = new();
    private readonly TempFolder folder = new();
    private LocalServer server = null!;

    private static GameData Data => GameData.Singleton;

    /// <summary>
    /// Starting without slot coins is what makes the refused spin possible.
    /// </summary>
    public async Task InitializeAsync() => server = await LocalServer.StartAsync(folder.Path, r => r.StartSlotCoins = 0);

    /// <summary>
    /// Client state is restored first, then the server stops, and its folder is deleted last.
    /// </summary>
    public async Task DisposeAsync()
    {
        restore.Dispose();
        await server.DisposeAsync();
        folder.Dispose();
    }

    private HeadlessGame NewGame() => new(folder.Path, server.BaseAddress);

    // What the table does when a dropped coin falls over the front edge, without the table.
    private static void PlayCoins(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var unit = Data.GetAndRemoveDropItem();
            // The queue must hold at least count items; running out fails the test here instead of
            // quietly playing fewer coins.
            Assert.NotNull(unit);
            Data.AddStatisticCount(DataID.ItemCollectArchiveId(unit.ItemId), 1, true);
            if (GoldValues.TryGetValue(unit.ItemId, out var value))
            {
                Data.AddStatisticCount(DataID.CoinCount, value, true);
            }

            // Marks the state as changed for the next sync.
            Service.dataChange = true;
        }
    }

    [Fact]
    public void First_run_takes_the_servers_state()
    {
        using var game = NewGame().LogIn();

        var login = CMD_ACC_LOGIN_SC.Parser.ParseFrom(game.Poster.Exchanges[0].Answer!.Body);
        Assert.True(login.IsNewCreate);
        Assert.Equal(login.GameData.Role.GoldMoney, Data.GetStatisticCount(DataID.CoinCount));
        Assert.True(Data.GetDropTotalCount() > 0);
        Assert.Equal(Data.GetDropTotalCount(), Data.GetStatisticCount(DataID.DropCoinCountXXXX));
        Assert.Equal([ProtoLogicRet.RetSucc], game.Poster.Results(CommandType.CmdSyncGamedata));
        var sync = CMD_SYNC_GAMEDATA_CS.Parser.ParseFrom(game.Poster.Exchanges[1].Request.Body);
        // The first sync carries the version given at login plus one: after version 7 it sends 8.
        Assert.Equal(login.CltDataVer + 1, sync.CltDataVer);
    }

    [Fact]
    public void A_second_run_keeps_the_stored_state_and_syncs_it()
    {
        long gold;
        // The block closes and disposes the first game before the second one starts on the same
        // folder and shared state.
        using (var first = NewGame().LogIn())
        {
            PlayCoins(5);
            gold = Data.GetStatisticCount(DataID.CoinCount);
            first.Session.Close();
        }

        using var second = NewGame().LogIn();
        Assert.Equal(gold, Data.GetStatisticCount(DataID.CoinCount));
        var sync = CMD_SYNC_GAMEDATA_CS.Parser.ParseFrom(second.Poster.Exchanges[1].Request.Body);
        Assert.Equal(gold, sync.GoldMoney);
        Assert.Equal([ProtoLogicRet.RetSucc], second.Poster.Results(CommandType.CmdSyncGamedata));
        var answer = CMD_SYNC_GAMEDATA_SC.Parser.ParseFrom(second.Poster.Exchanges[1].Answer!.Body);
        // The server did not ask the client to replace its state, so the stored gold stands on
        // both sides.
        Assert.False(answer.Replace2Svrdata);
    }

    [Fact]
    public void A_forged_token_makes_the_client_log_in_again_and_go_on()
    {
        using var game = NewGame().LogIn();
        var goodToken = HttpHelper.token;
        using var log = Log.Capture();
        HttpHelper.token = "forged-" + new string('x', 32);
        PlayCoins(1);
        Service.SyncToServer(true);
        // Waits for a token that is neither the old one nor the forged one. Checking only for a
        // change from the old one would be true at once, as the forged token already differs.
        game.RunUntil(() => HttpHelper.token != goodToken && !HttpHelper.token.StartsWith("forged", StringComparison.Ordinal), "a new login");
        game.Settle();

        Assert.True(log.Contains("NeedAcclogin!"));
        // The first sync belongs to the login, the second is refused for the forged token, and the
        // third succeeds after the client has logged in again.
        Assert.Equal(
            [ProtoLogicRet.RetSucc, ProtoLogicRet.RetNeedAcclogin, ProtoLogicRet.RetSucc],
            game.Poster.Results(CommandType.CmdSyncGamedata));
        Assert.Equal(2, game.Poster.Results(CommandType.CmdAccLogin).Count);
    }

    [Fact]
    public void A_version_the_server_rejects_changes_nothing_on_the_client()
    {
        using var game = NewGame().LogIn();
        PlayCoins(2);
        // Both snapshots are copies, and the queue's items are cloned as well; otherwise a change
        // made in place would show on both sides of the comparison and pass.
        var before = new Dictionary<int, long>(Data.statisticsMap);
        var queue = Data.dropCoinList.Select(i => i.Clone()).ToList();

        // Puts the client's version five behind, which the server answers with a version failure.
        Service.clientSyncId -= 5;
        Service.SyncToServer(true);
        game.Settle();

        Assert.Equal(ProtoLogicRet.RetSyncdataVersionFail, game.Poster.Results(CommandType.CmdSyncGamedata).Last());
        Assert.Equal(before, Data.statisticsMap);
        Assert.Equal(queue, Data.dropCoinList);
    }

    [Fact]
    public void Timed_coins_reach_the_drop_queue_within_the_drop_limit()
    {
        using var game = NewGame().LogIn();
        var limit = Service.Table.dropLimit;
        // Taking two coins off the queue makes room under the limit, and the sync reports this
        // before the clock moves.
        PlayCoins(2);
        Service.SyncToServer(true);
        game.Settle();
        var queued = Data.GetStatisticCount(DataID.DropCoinCountXXXX);

        // More coins fall due than the queue has room for (a coin a minute), within the login's idle time.
        server.Clock.Advance(TimeSpan.FromMinutes(25));
        // Guards the setup: the coins due must exceed the free room or the limit is never tested.
        // With a limit of 40 and 38 queued, for example, 25 due coins meet room for 2.
        Assert.True(25 > limit - queued);
        Service.SyncToServer(true);
        game.Settle();

        var answer = CMD_SYNC_GAMEDATA_SC.Parser.ParseFrom(game.Poster.Exchanges[^1].Answer!.Body);
        Assert.True(answer.NewTimerDropcoins > 0);
        Assert.Equal(limit, Data.GetStatisticCount(DataID.DropCoinCountXXXX));
        Assert.Equal(limit, Data.GetDropTotalCount());
    }

    [Fact]
    public void A_spin_without_slot_coins_is_refused()
    {
        using var game = NewGame().LogIn();
        var spins = 0;
        // Counts spin answers handed to listeners; the refusal must show in the exchanges while
        // this stays at 0.
        NetMessage.AddListener((int)CommandType.CmdSlotSpin, _ => spins++);
        Assert.Equal(0, Data.GetStatisticCount(DataID.SlotCoinCount));

        HttpHelper.Send(CommandType.CmdSlotSpin, new CMD_SLOT_SPIN_CS { SlotSpinType = SlotSpinType.SlotSpinSlotCoin, SyncDataCs = Service.FillSyncToServeMsg(null) });
        game.Settle();

        Assert.Equal([ProtoLogicRet.RetSlotcoinsNotenough], game.Poster.Results(CommandType.CmdSlotSpin));
        Assert.Equal(0, spins);
    }

    [Fact]
    public void The_sessions_state_reports_reach_analytics()
    {
        // Cleared before the login, because Assert.Single below must find exactly one Coin_Count,
        // the one from this session.
        AnalyticsManager.Memory.Clear();
        using var game = NewGame().LogIn();

        // The forced sync after login reports the counters; the table's own events go the same way.
        var coins = Assert.Single(AnalyticsManager.Memory.Events, e => e.Name == "Coin_Count");
        // The event value is converted to a long first, so the comparison does not depend on the
        // numeric type it was stored with.
        Assert.Equal(Data.GetStatisticCount(DataID.CoinCount), Convert.ToInt64(coins["Value"], System.Globalization.CultureInfo.InvariantCulture));
        Game.Table.TableHooks.Platform.LogEvent("Click_Drop_Coin");
        Assert.Contains("Click_Drop_Coin", AnalyticsManager.Memory.Names);
    }

    [Fact]
    public void A_players_coins_survive_closing_and_reopening_the_game()
    {
        long gold;
        int queued;
        using (var first = NewGame().LogIn())
        {
            PlayCoins(7);
            gold = Data.GetStatisticCount(DataID.CoinCount);
            queued = Data.GetDropTotalCount();

            // No sync after the last coins: only closing the game keeps them.
            first.Session.Close();
        }

        using var second = NewGame().LogIn();
        Assert.Equal(gold, Data.GetStatisticCount(DataID.CoinCount));
        Assert.Equal(queued, Data.GetDropTotalCount());
        // Without this, a session that earned no gold would pass the comparison as 0 against 0.
        Assert.True(gold > 0);
    }

    [Fact]
    public void Coins_won_after_the_window_lost_focus_survive_closing()
    {
        long gold;
        using (var first = NewGame().LogIn())
        {
            // Focus is lost before the coins are won, so whatever was saved at that moment lacks
            // them, and Close has to store the later state.
            first.Session.Focus(false);
            PlayCoins(4);
            gold = Data.GetStatisticCount(DataID.CoinCount);
            first.Session.Close();
        }

        using var second = NewGame().LogIn();
        Assert.Equal(gold, Data.GetStatisticCount(DataID.CoinCount));
    }

    [Fact]
    public void With_the_windows_the_login_window_starts_the_service_and_the_hud_opens()
    {
        using var log = Log.Capture();
        using var game = new HeadlessGame(folder.Path, server.BaseAddress, withUi: true);
        try
        {
            // With windows the login goes through the login window, and a stall there ends in a
            // TimeoutException. It is turned into a failure that prints the captured log, which
            // shows how far the start got.
            game.LogIn();
        }
        catch (TimeoutException)
        {
            Assert.Fail(string.Join("\n", log.Sink.Lines.Select(l => l.Text)));
        }

        Assert.NotNull(game.Session.Battle);
        Assert.True(Service.isLogin);
        // The window checks need the UI packages beside the test binaries. Where these are absent,
        // the session still has to log in and create its battle, and the log must say that the
        // packages are missing.
        if (File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", "UI", "Base.json")))
        {
            Assert.True(Game.UI.UIManager.Singleton.IsWindowOpen("MainWindow"));
            Assert.False(Game.UI.UIManager.Singleton.IsWindowOpen("LoginWindow"));
        }
        else
        {
            Assert.True(log.Contains("window packages are missing"));
        }
    }
}
