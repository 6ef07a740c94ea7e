/*
 * Checks how GameData turns its fields into archive texts and back, from a full round trip down to
 * single damaged records. Save and Load go through ArchiveManager, which some tests fill by hand
 * to present texts that Save would not write. GameDataRecords does the formatting and parsing and
 * is also called directly. AmbientScope supplies a fixed clock and a log sink, so time stamps and
 * skipped records can be checked exactly.
 */
using Brassfall.Game.Data;
using Brassfall.Game.Tests.Core;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Tests.Data;

[Collection(GameAmbientCollection.Name)]
public sealed class GameDataPersistenceTests : IDisposable
{
    /// <summary>
    /// The clock stands still, so the stamps written by Save can be computed in advance.
    /// </summary>
    private readonly AmbientScope scope = new(new Engine.Timing.ManualClock(new DateTime(2026, 3, 1, 20, 0, 0, DateTimeKind.Utc)));

    public void Dispose() => scope.Dispose();

    [Fact]
    public void First_load_finds_nothing_and_leaves_the_defaults()
    {
        var data = GameData.Singleton;
        Assert.True(data.shakeToggle); // on before any load
        Assert.False(data.Load());

        Assert.Equal("{}", data.sceneData);
        Assert.Empty(data.statisticsMap);
        Assert.Equal(1, data.curUsedCarId);
        Assert.True(data.audioToggle);
        Assert.True(data.musicToggle);
        // Load assigns the toggles even when nothing is stored: a missing vibration value turns it
        // off, while sound and music stay on.
        Assert.False(data.shakeToggle);
        Assert.Empty(data.dropCoinList);
        Assert.Empty(scope.LogSink.Lines);
    }

    [Fact]
    public void Save_then_load_restores_everything()
    {
        var data = GameData.Singleton;
        data.SetStatisticCount(DataID.CoinCount, 1500, true);
        data.SetStatisticCount(DataID.DropCoinCountXXXX, 12, true);
        // A negative count has to survive the round trip too.
        data.SetStatisticCount(DataID.GreenCoinCount, -3, true);
        data.curUsedCarId = 4;
        data.audioToggle = false;
        data.musicToggle = false;
        data.shakeToggle = true;
        data.sceneData = """{"items":[{"id":2,"p":[1,2,3]}]}""";
        data.dropCoinList.Add(new GameItem { ItemType = GameItemType.GameItemYellowCoin, ItemId = 2, ItemCount = 5 });
        data.dropCoinList.Add(new GameItem { ItemType = GameItemType.GameItemSlotCoin, ItemId = 1, ItemCount = 2 });
        data.Save();

        // The singleton is replaced here, but data still refers to the old instance and serves as
        // the expected state.
        AmbientScope.ResetGameState();
        var back = GameData.Singleton;
        Assert.True(back.Load());
        Assert.Equal(data.statisticsMap, back.statisticsMap);
        Assert.Equal((4, false, false, true), (back.curUsedCarId, back.audioToggle, back.musicToggle, back.shakeToggle));
        Assert.Equal(data.sceneData, back.sceneData);
        // Compares type number, id and count in one text per entry, which also pins the queue
        // order: yellow is type 1 and slot is type 3.
        Assert.Equal(["1_2_5", "3_1_2"], back.dropCoinList.Select(e => $"{(int)e.ItemType}_{e.ItemId}_{e.ItemCount}"));
    }

    [Fact]
    public void Save_stamps_the_ad_clock_second_and_day()
    {
        // 2026-03-01 20:00 UTC is 15:00 on the UTC-5 clock: past noon, so the day rounds up.
        var data = GameData.Singleton;
        data.Save();
        // The span is 2251 days and 15 hours, so the second stamp is 194,540,400 and the day stamp
        // is 2251.625 rounded up to 2252.
        var span = new DateTime(2026, 3, 1, 15, 0, 0) - new DateTime(2020, 1, 1);
        Assert.Equal((long)span.TotalSeconds, data.GetStatisticCount(DataID.SaveSecondXXXX));
        Assert.Equal((long)Math.Ceiling(span.TotalDays), data.GetStatisticCount(DataID.SaveDayXXXX));
    }

    [Fact]
    public void Loading_calls_the_button_sound_hook_through_the_setter()
    {
        var calls = new List<bool>();
        GameData.OnAudioToggleChanged = calls.Add;
        // Written straight to the archive, so the load is the only thing that can change the
        // toggle and call the hook.
        ArchiveManager.Singleton.Set("audioToggle", "0");
        GameData.Singleton.Load();
        Assert.Equal([false], calls);
    }

    [Fact]
    public void Record_texts_have_the_documented_form()
    {
        // Every record is closed by its separator, the last one included, so an empty map gives an
        // empty text.
        Assert.Equal("10002,1500|203,12|", GameDataRecords.FormatStatistics(new() { [10002] = 1500, [203] = 12 }));
        Assert.Equal("", GameDataRecords.FormatStatistics([]));
        Assert.Equal("1_2_5**3_1_2**", GameDataRecords.FormatDropList(
        [
            new GameItem { ItemType = GameItemType.GameItemYellowCoin, ItemId = 2, ItemCount = 5 },
            new GameItem { ItemType = GameItemType.GameItemSlotCoin, ItemId = 1, ItemCount = 2 },
        ]));

        // A repeated id keeps the later count: 5,7 is replaced by 5,9.
        Assert.Equal(new Dictionary<int, long> { [5] = 9 }, GameDataRecords.ParseStatistics("5,7|5,9|"));
        Assert.Equal(new Dictionary<int, long> { [-1] = long.MinValue }, GameDataRecords.ParseStatistics("-1,-9223372036854775808|"));
        Assert.Single(GameDataRecords.ParseDropList("1_2_5**"));
        Assert.Empty(GameDataRecords.ParseDropList(""));
        Assert.Empty(scope.LogSink.Lines);
    }

    [Fact]
    public void Malformed_records_fall_back_per_field_and_are_logged()
    {
        var archive = ArchiveManager.Singleton;
        // Three records are skipped: a count that is no number, a record without a comma, and an
        // id too large for int. The record 8,4,extra is kept and its third field ignored.
        archive.Set("statistics", "5,x|7,3|junk|99999999999,1|8,4,extra|");
        // Only the first entry is kept. The other five fail on 9_9_9, a letter as id, a count of
        // zero, a negative count and a missing count.
        archive.Set("dlist", "1_2_5**9_9_9**1_a_3**3_1_0**4_100_-2**2_10");
        archive.Set("curUsedCarId", "abc");
        archive.Set("audioToggle", "yes");
        archive.Set("shakeToggle", "");

        var data = GameData.Singleton;
        data.Load();

        Assert.Equal(new Dictionary<int, long> { [7] = 3, [8] = 4 }, data.statisticsMap);
        Assert.Equal(["1_2_5"], data.dropCoinList.Select(e => $"{(int)e.ItemType}_{e.ItemId}_{e.ItemCount}"));
        Assert.Equal(1, data.curUsedCarId);
        // An unreadable sound toggle falls back to on, whereas the empty vibration toggle below
        // reads as off.
        Assert.True(data.audioToggle);
        Assert.False(data.shakeToggle);
        Assert.Equal(3, scope.LogSink.Count("skipped statistic"));
        Assert.Equal(5, scope.LogSink.Count("skipped drop queue entry"));
        Assert.True(scope.LogSink.Contains("\"curUsedCarId\" is not a number"));
        Assert.True(scope.LogSink.Contains("\"audioToggle\" is not \"1\" or \"0\""));
    }
}
