/*
 * Covers the way from a tap to a coin above the table: mapping the touched point, taking a coin
 * from the queue, repeating while held, and asking for more when the queue is empty. Taps go
 * through the driver as screen input, while some tests call Battle directly to reach one step.
 * Results are read from the GameData statistics, from the children of coinRoot and from the
 * recorded service and window calls.
 */
using System.Numerics;
using Brassfall.Engine.Diagnostics;
using Brassfall.Game.Data;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Table;

[Collection(GameAmbientCollection.Name)]
public sealed class DropTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0.1f, -0.4f)]
    [InlineData(-1f, 0f, 0.5f)]
    public void A_tap_maps_into_the_drop_band_two_units_up(float x, float y, float z)
    {
        using var t = new TableScope();
        var area = t.Battle.dropArea.Node;
        var l = area.LocalScale.Z;
        var world = t.Battle.DropPositionFor(area.TransformPoint(new Vector3(x, y, z)));
        // In the area's local space x shrinks to 0.6 and z to 0.3 around a line at -0.35 of the
        // area's depth, so (0.5, 0.1, -0.4) becomes (0.3, 0.1, -0.35l - 0.12). The lift of 2 is
        // added after the transform, so it is along world up whatever the area's tilt.
        var expected = area.TransformPoint(new Vector3(0.6f * x, y, (-0.35f * l) + (0.3f * z))) + new Vector3(0, 2, 0);
        Assert.True(Vector3.Distance(expected, world) < 1e-4f, $"{world} vs {expected}");
    }

    [Fact]
    public void A_tap_takes_one_coin_from_the_queue_and_places_it_above_the_table()
    {
        using var t = new TableScope(queue: 5);
        t.Driver.TapAt(new Vector3(0, 0.4f, -1f));
        Assert.Equal(4, GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX));
        Assert.Equal(1, t.Driver.CoinsOnTable);
        Assert.True(t.Service.DataChanges >= 1);
    }

    [Fact]
    public void A_tap_that_misses_the_table_drops_nothing()
    {
        using var t = new TableScope(queue: 5);
        t.Driver.Tap(new Vector2(2, 2));
        Assert.Equal(5, GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX));
        Assert.Equal(0, t.Driver.CoinsOnTable);
    }

    [Fact]
    public void A_long_press_drops_every_quarter_second_until_the_queue_is_empty_and_prompts_once()
    {
        using var t = new TableScope(queue: 6);
        t.Driver.Run(2.1);
        // Four seconds at four drops a second would allow about 16 coins, so the queue of 6 runs
        // out early and the rest of the hold tests that the prompt is not repeated.
        t.Driver.Hold(Brassfall.Game.Table.Testing.TableDriver.ScreenPoint(new Vector3(0, 0.4f, -1f)), 4);
        Assert.Equal(0, GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX));
        Assert.Equal(6, t.Driver.Stats.Dropped);
        Assert.Single(t.Windows.Calls, c => c.StartsWith("open CommonTipsWindow", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_queue_with_free_grants_asks_the_server_without_an_ad()
    {
        using var t = new TableScope();
        GameData.Singleton.SetStatisticCount(DataID.GainFreeDropCountXXXX, 1, true);
        t.Driver.Run(2.1);
        t.Battle.newDrop();
        // The second call comes while the first request is unanswered; the single recorded request
        // shows that it sends no other.
        t.Battle.newDrop();
        var request = Assert.Single(t.Service.AddDropCoins);
        Assert.True(request.IsNoAdReq);
        Assert.Contains(t.Windows.Calls, c => c.Contains("Ad loading failed\n +5 Left", StringComparison.Ordinal));
    }

    [Fact]
    public void DownItem_keeps_the_model_rotation_for_payouts_and_tilts_ordinary_drops()
    {
        using var t = new TableScope();
        t.Battle.DownItem(0, 3, new Vector3(0, 2, -1), true);
        t.Battle.DownItem(0, 3, new Vector3(0.5f, 2, -1), false);
        // An id with no model adds no child, so three calls leave two items.
        t.Battle.DownItem(0, 999, new Vector3(0.5f, 2, -1), false);
        var kept = t.Battle.coinRoot.GetChild(0);
        var tilted = t.Battle.coinRoot.GetChild(1).LocalEulerAngles;
        Assert.Equal(2, t.Driver.CoinsOnTable);
        Assert.True(kept.LocalEulerAngles.Length() < 1e-3f);
        // Euler angles may come back as 0 to 360, so a tilt of -10 can read as 350; this brings it
        // back to -10 before the range check.
        static float Signed(float a) => a > 180f ? a - 360f : a;
        Assert.InRange(Signed(tilted.X), -30.01f, 29.01f);
        Assert.InRange(Signed(tilted.Z), -30.01f, 29.01f);
        Assert.True(MathF.Abs(Signed(tilted.Y)) < 0.01f);
    }

    [Fact]
    public void ShowItemInfo_logs_the_counters_of_an_item()
    {
        using var t = new TableScope();
        using var log = Log.Capture();
        GameData.Singleton.SetStatisticCount(20003, 4, true);
        t.Battle.ShowItemInfo(3);
        // The line lists, in order, droppable, on the table, collected and lost; the 4 comes from
        // statistic 20003.
        Assert.True(log.Contains("itemid:3 可掉落：0 | 桌面上:0 | 已搜集:4 | 已丢失:0"));
    }
}
