/*
 * Checks how the table is saved as JSON and brought back. The first tests call SnapshotToJson and
 * ParseSnapshot directly, with exact floats and with damaged text. The others go through Battle
 * and a login: a full save restored in a second run, a save without the table, and a first login
 * with nothing stored. Saved data passes between runs through GameData, so the order of save,
 * reset and login matters.
 */
using System.Numerics;
using Brassfall.Engine.Diagnostics;
using Brassfall.Game.Data;
using Brassfall.Game.Table;
using Brassfall.Game.Table.Testing;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Table;

[Collection(GameAmbientCollection.Name)]
public sealed class SnapshotTests
{
    [Fact]
    public void The_snapshot_is_written_in_the_documented_form_and_reads_back_the_same_floats()
    {
        var snap = new Battle.ItemData { version = "1.2" };
        // Values that need many digits or an exponent, so a writer that rounds them would fail the
        // equality checks below.
        snap.data.Add(new Battle.Item { itemId = 3, pos = new Vector3(0.1f, 1f / 3f, -1.2345678f), rot = new Vector3(359.99f, -0f, 1e-7f) });
        var json = Battle.SnapshotToJson(snap);
        Assert.StartsWith("{\"version\":\"1.2\",\"data\":[{\"itemId\":3,\"pos\":{\"x\":0.1,\"y\":", json, StringComparison.Ordinal);
        var back = Battle.ParseSnapshot(json).data.Single();
        Assert.Equal(snap.data[0].pos, back.pos);
        Assert.Equal(snap.data[0].rot, back.rot);
        // An empty object is a valid snapshot with no items, and it is also what a save without
        // the table stores.
        Assert.Empty(Battle.ParseSnapshot("{}").data);
    }

    /// <summary>
    /// Text that is not a snapshot object gives no items. In the last row the entries are judged
    /// one by one: the first is kept, the text id is dropped, and so is 1e999, which is beyond the
    /// range of a float.
    /// </summary>
    [Theory]
    [InlineData("not json", 0)]
    [InlineData("[1,2]", 0)]
    [InlineData("{\"version\":\"1\",\"data\":[{\"itemId\":3,\"pos\":{\"x\":1,\"y\":2,\"z\":3},\"rot\":{\"x\":0,\"y\":0,\"z\":0}},{\"itemId\":\"x\"},{\"itemId\":4,\"pos\":{\"x\":1e999,\"y\":0,\"z\":0},\"rot\":{\"x\":0,\"y\":0,\"z\":0}}]}", 1)]
    public void A_bad_snapshot_restores_what_it_can_and_logs_the_rest(string text, int kept)
    {
        using var log = Log.Capture();
        Assert.Equal(kept, Battle.ParseSnapshot(text).data.Count);
        Assert.True(log.Contains("table snapshot"));
    }

    [Fact]
    public void A_full_save_restores_the_same_items_in_a_new_run_and_they_settle_without_jumping()
    {
        // Outlives both drivers, so what the first run stores is still there for the second.
        using var ambient = new AmbientScope();
        List<(int Id, Vector3 Pos, Vector3 Rot)> saved;
        using (var first = TableDriver.Create(seed: 3))
        {
            first.Login();
            first.Battle.isFirst = false;
            first.AddPile(80);
            // This id has no model, so it must add nothing to the save.
            first.Battle.DownItem(0, 999, Vector3.Zero, false);
            first.Run(6);
            // Losing focus triggers the save. The positions are read straight after it with no
            // step between, so they match what was written.
            first.Battle.OnApplicationFocus(false);
            saved = [.. first.Battle.coinRoot.Children.Select(c => (c.GetComponent<ItemInfo>()!.itemId, c.Position, c.EulerAngles))];
        }

        // Drops the game data held in memory, so the second run has to load what the first one
        // stored.
        GameData.ResetSingleton();
        using var second = TableDriver.Create(seed: 4);
        second.Login();
        var restored = second.Battle.coinRoot.Children.Select(c => (c.GetComponent<ItemInfo>()!.itemId, c.Position, c.EulerAngles)).ToList();
        // Ids are compared in child order, which also justifies pairing positions by index below.
        Assert.Equal(saved.Select(s => s.Id), restored.Select(r => r.itemId));
        for (var i = 0; i < saved.Count; i++)
        {
            Assert.True(Vector3.Distance(saved[i].Pos, restored[i].Position) < 1e-5f);
        }

        // With the pusher out of the way, movement in the next second can come only from the coins
        // settling.
        second.Battle.normalPushBox.Node.SetActive(false);
        second.Run(1);
        var moved = second.Battle.coinRoot.Children.Zip(saved, (c, s) => Vector3.Distance(c.Position, s.Pos)).Max();
        Assert.True(moved < 0.05f, $"a restored coin moved {moved} while settling");
    }

    [Fact]
    public void A_save_without_the_table_stores_an_empty_table()
    {
        using var t = new TableScope();
        t.Battle.isFirst = false;
        t.Driver.AddPile(10);
        // The argument false leaves the table out, so the ten coins lying there do not reach the
        // stored text.
        t.Battle.Save(false);
        Assert.Equal("{}", GameData.Singleton.sceneData);
    }

    [Fact]
    public void A_first_run_has_no_offline_time_and_credits_no_daily_green()
    {
        // The scope is told not to log in, so that the test can supply its own login answer.
        using var t = new TableScope(login: false);
        t.Driver.Login(new Brassfall.Protocol.CSProto.CMD_ACC_LOGIN_SC { DailyLoginGreen = 250, MaxDropCoins = 40 });
        Assert.Equal(0, t.Battle.offlineTime);
        Assert.Equal(0, GameData.Singleton.GetStatisticCount(DataID.GreenCoinCount));
        // Exactly one sync is expected, flagged as first; the 250 daily green in the answer must
        // not have been credited.
        Assert.Equal([true], t.Service.LoginSyncs);
        Assert.True(t.Battle.isLoad);
    }
}
