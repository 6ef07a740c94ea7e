/*
 * Drives Service through NetScope's fake poster: a test sends a request, answers it by hand, then
 * checks the local GameData, the calls recorded by the table and the next request's body. Login
 * leaves the sync that follows it open, and answers go to the oldest open request, so a test that
 * answers something later must deal with that sync first. The clock moves only with net.Frame,
 * which lets intervals be counted in frames. xUnit creates a new instance, and with it a new
 * NetScope, for each test.
 */
using Brassfall.Engine.Diagnostics;
using Brassfall.Game.Data;
using Brassfall.Game.Net;
using Brassfall.Game.Tests.Core;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Tests.Net;

[Collection(GameAmbientCollection.Name)]
public sealed class ServiceTests : IDisposable
{
    private readonly NetScope net = new();

    public void Dispose() => net.Dispose();

    /// <summary>
    /// Looks the singleton up on each use, because tests reset it midway and a stored reference
    /// would keep pointing at the old instance.
    /// </summary>
    private static GameData Data => GameData.Singleton;

    /// <summary>
    /// Builds a new message on each call, so a test can change its copy freely. The role's
    /// DropCoins of 99 deliberately disagrees with the 30 coins in the detail list, which shows
    /// which of the two the game uses.
    /// </summary>
    private static CMD_ACC_LOGIN_SC LoginAnswer(long version = 7) => new()
    {
        IdentityToken = "tok",
        CltDataVer = version,
        MaxDropCoins = 50,
        SyncDataGap = 10,
        RoleId = 4242,
        GameData = new FullGameData
        {
            Role = new RoleData
            {
                GoldMoney = 900,
                GreenMoney = 25,
                DropCoins = 99,
                GainFreedropCount = 3,
                GainTimerdropCdtime = 1_700_000_000,
                DropCoinsDetail = { new GameItem { ItemType = GameItemType.GameItemYellowCoin, ItemId = 2, ItemCount = 30 } },
                StoreItems = { new GameItem { ItemType = GameItemType.GameItemPrecious, ItemId = 101, ItemCount = 2 } },
            },
            Table = new TableData { ItemSyncData = { new GameItemSyncData { ItemId = 3, HisCollectCount = 8, HisLostCount = 1 } } },
            Skill = new SkillData { Skills = { new OneSkill { SkillId = SkillID.Wall, LeftFreeCount = 2, LeftAdvCount = 5 } } },
        },
    };

    /// <summary>
    /// Init sends the login request; the answer is then delivered and frames run until the
    /// transport queue is empty.
    /// </summary>
    private void Login(CMD_ACC_LOGIN_SC answer)
    {
        Service.Init();
        net.AnswerAndDeliver(CommandType.CmdAccLogin, answer);
    }

    /// <summary>
    /// Saves the gold and then drops the instance, so the value can only come back by being loaded,
    /// as after a restart.
    /// </summary>
    private void StoreLocalState(long gold)
    {
        Data.SetStatisticCount(DataID.CoinCount, gold, false);
        Data.Save();
        GameData.ResetSingleton();
    }

    [Fact]
    public void First_run_takes_the_servers_state_and_syncs_it_back_with_the_next_version()
    {
        Login(LoginAnswer(version: 7));

        Assert.Equal(900, Data.GetStatisticCount(DataID.CoinCount));
        Assert.Equal(25, Data.GetStatisticCount(DataID.GreenCoinCount));
        // Item counts are kept under an offset plus the item id: store item 101 under 10101, and
        // item 3's collected and lost counts under 20003 and 40003.
        Assert.Equal(2, Data.GetStatisticCount(10101));
        Assert.Equal((8, 1), (Data.GetStatisticCount(20003), Data.GetStatisticCount(40003)));
        Assert.Equal((2, 5), (Data.GetStatisticCount(DataID.wallSkillFreeCountXXXX), Data.GetStatisticCount(DataID.wallAdvCountXXXX)));
        // The queue is capped by the login's drop limit, and 203 follows the queue, not the role's count.
        Assert.Equal(30, Data.GetDropTotalCount());
        Assert.Equal(30, Data.GetStatisticCount(DataID.DropCoinCountXXXX));
        Assert.Equal(1_700_000_000, Data.GetStatisticCount(DataID.GainTimerDropCdTimeXXXX));
        Assert.Equal(1, net.Table.Clears);

        var sync = net.RequestBody(CMD_SYNC_GAMEDATA_CS.Parser);
        // The login carried version 7, and the sync reports one more.
        Assert.Equal(8, sync.CltDataVer);
        Assert.Equal(900, sync.GoldMoney);
        // The sync lists items 2 to 7 and 10 to 13, including those the login answer did not
        // mention.
        Assert.Equal(Enumerable.Range(2, 6).Concat(Enumerable.Range(10, 4)), sync.ItemSyncData.Select(i => i.ItemId));
        Assert.Equal(101, sync.StoreItems.Single().ItemId);
        Assert.Equal(("tok", 4242L, 10f, 50), (HttpHelper.token, Service.roleId, Service.autoSyncInterval, net.Table.dropLimit));
    }

    [Fact]
    public void A_returning_player_keeps_the_local_state_and_the_offline_window_shows_the_cut_grant()
    {
        StoreLocalState(gold: 1234);
        // The reset left an empty instance, so the saved gold is loaded first; otherwise saving
        // the queue count would lose it.
        Data.Load();
        Data.SetStatisticCount(DataID.DropCoinCountXXXX, 40, false);
        Data.Save();
        GameData.ResetSingleton();
        net.Table.offlineTime = 3600;
        var answer = LoginAnswer();
        answer.NewTimerDropcoins = 20;
        answer.TimerDropcoinsDetail.Add(new GameItem { ItemType = GameItemType.GameItemYellowCoin, ItemId = 2, ItemCount = 20 });

        Login(answer);

        Assert.Equal(1234, Data.GetStatisticCount(DataID.CoinCount));
        // The queue held 40 and the login's limit is 50, so only 10 of the 20 granted coins fit.
        Assert.Equal(50, Data.GetStatisticCount(DataID.DropCoinCountXXXX));
        // The window is given the 10 coins really added, not the 20 granted.
        Assert.Equal(("OfflineWindow", NetHooks.LayerHUD1, 1, (object?)10), net.Windows.Single());
        // The sync reports the local 1234, not the 900 in the login answer, and the table is not
        // cleared.
        Assert.Equal(1234, net.RequestBody(CMD_SYNC_GAMEDATA_CS.Parser).GoldMoney);
        Assert.Equal(0, net.Table.Clears);
    }

    [Fact]
    public void A_second_login_answer_does_not_reload_the_state_but_still_syncs()
    {
        Login(LoginAnswer());
        // A value that differs from the answer's 900, so a reload of the server's state would
        // show.
        Data.SetStatisticCount(DataID.CoinCount, 5, true);
        var answer = LoginAnswer();
        answer.AdvFreqConf.Add(new AdvFreqControl { AdvCountMax = 5, CdSeconds = 30 });
        HttpHelper.Send(CommandType.CmdAccLogin, new CMD_ACC_LOGIN_CS());
        net.Poster.AnswerNext(""); // the forced sync of the first login
        net.AnswerAndDeliver(CommandType.CmdAccLogin, answer);

        Assert.Equal(5, Data.GetStatisticCount(DataID.CoinCount));
        // The wait of 30 seconds is stored under the entry's AdvCountMax of 5.
        Assert.Equal(30, net.Table.adCdDic[5]);
        Assert.Equal((int)CommandType.CmdSyncGamedata, net.Request().Cmd);
    }

    [Fact]
    public void New_account_green_and_stack_and_preferences()
    {
        var answer = LoginAnswer();
        answer.IsNewCreate = true;
        answer.SpecStacksId = 9001;
        answer.HasGotNewerAward = true;
        answer.NewerAwardMinGold = 5000;
        Login(answer);

        // The 25 is the role's green money in the login answer, kept apart for a new account.
        Assert.Equal(25, net.Table.newPlayerInitGreenCoinXXXX);
        Assert.Equal([9001], net.Table.Stacks);
        // The award flag and its minimum gold go to the preference store rather than to GameData.
        Assert.Equal((1, 5000), (net.Store.GetInt(Service.GotNewerAwardKey), net.Store.GetInt(Service.NewerAwardMinGoldKey)));
    }

    /// <summary>
    /// The room is the limit minus the queue. With 40 of 50 queued, a grant of 20 is cut to 10;
    /// with 10 queued it fits whole; a full queue takes nothing, and a grant of zero adds nothing.
    /// </summary>
    [Theory]
    [InlineData(40, 50, 20, 10)]
    [InlineData(10, 50, 20, 20)]
    [InlineData(50, 50, 5, 0)]
    [InlineData(10, 50, 0, 0)]
    public void Timed_coins_are_cut_to_the_room_under_the_drop_limit(int queued, int limit, int granted, int added)
    {
        net.Table.dropLimit = limit;
        Data.SetStatisticCount(DataID.DropCoinCountXXXX, queued, false);
        Service.AddDropCoin(false, granted, []);
        Assert.Equal(queued + added, Data.GetStatisticCount(DataID.DropCoinCountXXXX));
    }

    [Fact]
    public void Automatic_syncs_every_interval_while_the_table_changes_and_every_fifty_seconds_otherwise()
    {
        Login(LoginAnswer());
        var before = net.Poster.Requests.Count;
        // 1800 frames of 1/60 second make 30 seconds, which at the login's interval of 10 gives
        // three syncs. The flag is set before each frame so that a change is pending whenever the
        // interval ends.
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            Service.dataChange = true;
            net.Frame();
        }

        Assert.Equal(3, net.Poster.Requests.Count - before);

        before = net.Poster.Requests.Count;
        // No change is reported now, so the 50-second interval applies: two syncs in 101 seconds,
        // with the extra second as a margin.
        for (var frame = 0; frame < 60 * 101; frame++)
        {
            net.Frame();
        }

        Assert.Equal(2, net.Poster.Requests.Count - before);
    }

    [Fact]
    public void A_login_lost_to_the_network_is_sent_again_with_growing_waits_until_one_is_answered()
    {
        // Login would answer the request, so Init is called directly to leave it open for the
        // failure.
        Service.Init();
        net.Poster.FailNext();
        net.Frame();
        Assert.Contains(net.Windows, w => w.Name == "NetworkErrorWindow");

        // Seconds after each failure until the next login goes out: 5, then 10, then 20.
        var waits = new List<float>();
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var sent = net.Poster.Requests.Count;
            var seconds = 0f;
            while (net.Poster.Requests.Count == sent && seconds < 120)
            {
                net.Frame(0.5f);
                seconds += 0.5f;
            }

            waits.Add(seconds);
            Assert.Equal((int)CommandType.CmdAccLogin, net.Request().Cmd);
            // The third retry is left open for the in-flight check below.
            if (attempt < 2)
            {
                net.Poster.FailNext();
            }
        }

        Assert.Equal([5f, 10f, 20f], waits);

        // While an attempt is in flight nothing more is sent, however long it takes.
        var inFlight = net.Poster.Requests.Count;
        // 200 half-second frames make 100 seconds, far longer than the waits measured above, so a
        // timer that ignored the open request would show.
        for (var i = 0; i < 200; i++)
        {
            net.Frame(0.5f);
        }

        Assert.Equal(inFlight, net.Poster.Requests.Count);
        // The answer to the late attempt is applied like that of any first login.
        net.AnswerAndDeliver(CommandType.CmdAccLogin, LoginAnswer());
        Assert.True(Service.isLogin);
        Assert.Equal(900, Data.GetStatisticCount(DataID.CoinCount));
    }

    [Fact]
    public void No_automatic_sync_while_slot_coins_are_held_but_the_table_is_saved_and_a_forced_sync_goes_out()
    {
        Login(LoginAnswer());
        // It takes both a running machine and held slot coins to stop the automatic sync; either
        // alone is not enough.
        Service.SlotMachineRunning = true;
        Data.SetStatisticCount(DataID.SlotCoinCount, 2, false);
        var before = net.Poster.Requests.Count;
        // Drops the saves made during the login, so only those of the waiting period are counted.
        net.Table.Saves.Clear();
        // 120 seconds at an interval of 10 give twelve saves, or eleven if the last falls just
        // past the end.
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            Service.dataChange = true;
            net.Frame();
        }

        Assert.Equal(before, net.Poster.Requests.Count);
        // Kept on disk every sync interval instead, the table with it.
        Assert.InRange(net.Table.Saves.Count, 11, 12);
        Assert.All(net.Table.Saves, Assert.True);
        // A forced sync ignores the hold and reports the two coins still held.
        Service.SyncToServer(true);
        Assert.Equal(before + 1, net.Poster.Requests.Count);
        Assert.Equal(2, net.RequestBody(CMD_SYNC_GAMEDATA_CS.Parser).SlotSpinCount);
    }

    [Fact]
    public void Every_sync_saves_the_table_with_the_state()
    {
        Login(LoginAnswer());
        net.Table.Saves.Clear();
        Service.SyncToServer(true);
        // Building the message saves the table even though nothing is sent here, so two saves are
        // expected in all.
        Service.FillSyncToServeMsg();
        Assert.Equal([true, true], net.Table.Saves);
    }

    [Fact]
    public void Without_a_running_slot_machine_held_slot_coins_do_not_hold_the_sync_back()
    {
        Login(LoginAnswer());
        Data.SetStatisticCount(DataID.SlotCoinCount, 2, false);
        var before = net.Poster.Requests.Count;
        // Eleven seconds contain the 10-second interval once, so exactly one sync is due.
        for (var frame = 0; frame < 60 * 11; frame++)
        {
            Service.dataChange = true;
            net.Frame();
        }

        Assert.Equal(before + 1, net.Poster.Requests.Count);
        Assert.Equal(2, net.RequestBody(CMD_SYNC_GAMEDATA_CS.Parser).SlotSpinCount);
    }

    [Fact]
    public void A_sync_answer_without_replace_leaves_the_state_but_the_timer_stamp()
    {
        Login(LoginAnswer());
        // A copy is needed, since the live map would be compared with itself and would match
        // whatever changed.
        var snapshot = new Dictionary<int, long>(Data.statisticsMap);
        // The answer carries a gold value of 1 but no replace flag, so the 900 from the login has
        // to stay.
        Service.OnSyncGameData(new CMD_SYNC_GAMEDATA_SC { GainTimerdropCdtime = 77, SvrGameData = new FullGameData { Role = new RoleData { GoldMoney = 1 } } });

        snapshot[DataID.GainTimerDropCdTimeXXXX] = 77;
        Assert.Equal(snapshot, Data.statisticsMap);
    }

    [Fact]
    public void Parts_announced_but_missing_are_logged_and_ignored()
    {
        Login(LoginAnswer());
        var gold = Data.GetStatisticCount(DataID.CoinCount);
        using var log = Log.Capture();
        // Both flags promise data that is absent. Each case is only logged, and the timer stamp in
        // the same answer still takes effect.
        Service.OnSyncGameData(new CMD_SYNC_GAMEDATA_SC { Replace2Svrdata = true, DoRefreshGamedata = true, GainTimerdropCdtime = 5 });

        Assert.Equal(gold, Data.GetStatisticCount(DataID.CoinCount));
        Assert.Equal(5, Data.GetStatisticCount(DataID.GainTimerDropCdTimeXXXX));
        Assert.True(log.Contains("no svr_game_data"));
        Assert.True(log.Contains("no refresh_gamedata"));
    }

    [Fact]
    public void A_refresh_applies_queue_counts_and_skills()
    {
        Login(LoginAnswer());
        Service.OnSyncGameData(new CMD_SYNC_GAMEDATA_SC
        {
            DoRefreshGamedata = true,
            NewTimerDropcoins = 99,
            RefreshGamedata = new RefreshGameData
            {
                GainCostdropCount = 4,
                GainFreedropCount = 6,
                DropCoinsDetail = { new GameItem { ItemType = GameItemType.GameItemGreeCoin, ItemId = 10, ItemCount = 5 } },
                Skill = new SkillData { Skills = { new OneSkill { SkillId = SkillID.Shake, LeftFreeCount = 1, LeftAdvCount = 2 }, new OneSkill { SkillId = (SkillID)9, LeftFreeCount = 8 } } },
            },
        });

        // The 5 coins in the detail list join the 30 already queued; the 99 in NewTimerDropcoins
        // is not added.
        Assert.Equal(35, Data.GetStatisticCount(DataID.DropCoinCountXXXX));
        Assert.Equal((4, 6), (Data.GetStatisticCount(DataID.GainCostDropCountXXXX), Data.GetStatisticCount(DataID.GainFreeDropCountXXXX)));
        // The further entry with skill id 9 leaves the counts sent for Shake as they are.
        Assert.Equal((1, 2), (Data.GetStatisticCount(DataID.shakeSkillFreeCountXXXX), Data.GetStatisticCount(DataID.shakeAdvCountXXXX)));
    }

    [Fact]
    public void A_table_bigger_than_the_table_can_hold_is_laid_only_up_to_the_cap()
    {
        var answer = LoginAnswer();
        // The default answer already has an entry for item 3, which would otherwise appear twice.
        answer.GameData.Table.ItemSyncData.Clear();
        answer.GameData.Table.ItemSyncData.Add(new GameItemSyncData { ItemId = 2, TableCount = 900 });
        answer.GameData.Table.ItemSyncData.Add(new GameItemSyncData { ItemId = 3, TableCount = 900 });
        // Too large for a 32-bit integer, so the total has to be computed in 64 bits.
        answer.GameData.Table.ItemSyncData.Add(new GameItemSyncData { ItemId = 4, TableCount = 5_000_000_000 });
        // The capture starts before the login because the message is logged while the answer is
        // handled.
        using var log = Log.Capture();
        Login(answer);

        // The cap of 1000 is used up in list order: item 2 gets its 900, item 3 the remaining 100
        // and item 4 nothing.
        Assert.Equal((900, 100, 0), (net.Table.GetItemTableCount(2), net.Table.GetItemTableCount(3), net.Table.GetItemTableCount(4)));
        Assert.True(log.Contains("holds 5000001800 items; laying 1000"));
    }

    /// <summary>
    /// The limit itself is excluded: 7200 seconds, exactly two hours, is too soon, and one second
    /// more is enough.
    /// </summary>
    [Theory]
    [InlineData(7200, false)]
    [InlineData(7201, true)]
    public void Push_messages_are_scheduled_only_more_than_two_hours_ahead(int ahead, bool scheduled)
    {
        // The scope's clock stands at 09:00 UTC, the local zone is UTC.
        var answer = LoginAnswer();
        // Push times are seconds since midnight, so 9 * 3600 + 7201 is one second past 11:00.
        answer.PushMsgList.Add(new PushMsg { PushTime = { (9 * 3600) + ahead }, Conent = { "coins are waiting" } });
        // This one is far enough ahead but has no text, so it must not be scheduled in either
        // case.
        answer.PushMsgList.Add(new PushMsg { PushTime = { 23 * 3600 } });
        Login(answer);

        Assert.Equal(scheduled ? [(ahead, "Brassfall", "coins are waiting")] : [], net.Table.Notifications);
    }

    [Fact]
    public void Extra_coins_answer_replaces_the_queue_as_sent()
    {
        Login(LoginAnswer());
        // Clears the login's open sync, so the next answer reaches the request sent below.
        net.AnswerAndDeliver(CommandType.CmdSyncGamedata, new CMD_SYNC_GAMEDATA_SC());
        HttpHelper.Send(CommandType.CmdAddDropcoins, new CMD_ADD_DROPCOINS_CS { IsNoAdReq = true, SyncDataCs = Service.FillSyncToServeMsg(null) });
        net.AnswerAndDeliver(CommandType.CmdAddDropcoins, new CMD_ADD_DROPCOINS_SC
        {
            AddDropCoinsCount = 60,
            GainFreedropCount = 2,
            SyncDataSc = new CMD_SYNC_GAMEDATA_SC(),
            DropCoinsDetail =
            {
                new GameItem { ItemType = GameItemType.GameItemYellowCoin, ItemId = 3, ItemCount = 40 },
                new GameItem { ItemType = GameItemType.GameItemYellowCoin, ItemId = 3, ItemCount = 20 },
            },
        });

        // The result is 60: the old 30 are not added to it, and the drop limit of 50 does not cut
        // it.
        Assert.Equal(60, Data.GetStatisticCount(DataID.DropCoinCountXXXX));
        // Two entries for the same item stay separate and in the order sent.
        Assert.Equal([40, 20], Data.dropCoinList.Select(i => i.ItemCount));
        Assert.Equal(2, Data.GetStatisticCount(DataID.GainFreeDropCountXXXX));
    }

    [Fact]
    public void New_player_award_and_offer_wall_credit_their_amounts()
    {
        Login(LoginAnswer());
        // The login's sync is answered first, so the award answers below meet their own requests.
        net.AnswerAndDeliver(CommandType.CmdSyncGamedata, new CMD_SYNC_GAMEDATA_SC());
        Service.SendOfferwallRewardReq("wall", 300);
        Assert.Equal("wall", net.RequestBody(CMD_POINTS_WALL_AWARD_CS.Parser).WallName);
        net.AnswerAndDeliver(CommandType.CmdPointsWallAward, new CMD_POINTS_WALL_AWARD_SC { AwardGold = 300, SyncDataSc = new CMD_SYNC_GAMEDATA_SC() });
        HttpHelper.Send(CommandType.CmdNewerAward, new CMD_NEWER_AWARD_CS());
        net.AnswerAndDeliver(CommandType.CmdNewerAward, new CMD_NEWER_AWARD_SC { GotGreen = 150, SyncDataSc = new CMD_SYNC_GAMEDATA_SC() });

        // The login gave 900 gold and 25 green; the offer wall adds 300 and the award 150.
        Assert.Equal(1200, Data.GetStatisticCount(DataID.CoinCount));
        Assert.Equal(175, Data.GetStatisticCount(DataID.GreenCoinCount));
        // The login answer did not set the award flag, so the 1 comes from the award's own answer.
        Assert.Equal(1, net.Store.GetInt(Service.GotNewerAwardKey));
    }
}
