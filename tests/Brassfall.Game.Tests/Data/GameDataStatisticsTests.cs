/*
 * Covers the statistics map and the drop queue of GameData. Statistics are kept by id, and a
 * change may dispatch an event under that same id, which the listeners set up in the constructor
 * record in dispatched. The drop queue holds stacks of items up to a limit taken from
 * DropLimitSource, and units are drawn from it with GameRandom, so seeding makes the draws
 * repeatable. Tests assert both the stored values and the dispatched ids, since either can go
 * wrong alone.
 */
using Brassfall.Engine.Mathematics;
using Brassfall.Game.Core;
using Brassfall.Game.Data;
using Brassfall.Game.Tests.Core;
using Brassfall.Protocol.CSProto;

namespace Brassfall.Game.Tests.Data;

[Collection(GameAmbientCollection.Name)]
public sealed class GameDataStatisticsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order, so the scope exists before the GameData singleton is
    /// fetched.
    /// </summary>
    private readonly AmbientScope scope = new();
    private readonly GameData data = GameData.Singleton;
    private readonly List<int> dispatched = [];

    public GameDataStatisticsTests()
    {
        // Only these ids are recorded; an event under another id would go unnoticed by the
        // assertions on dispatched.
        foreach (var id in new[] { 5, DataID.CoinCount, DataID.DropCoinCountXXXX, 10101 })
        {
            EventDispatcher.Singleton.AddListener(id, _ => dispatched.Add(id));
        }
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Item_ids_map_to_their_statistics()
    {
        Assert.Equal((10001, 10002, 10010), (DataID.SlotCoinCount, DataID.CoinCount, DataID.GreenCoinCount));
        // Items 2 and 7 share statistic 10002, and 10 and 13 share 10010. Items 1, 9, 14, 100 and
        // 136 each get 10000 plus their own id.
        Assert.Equal([10001, 10002, 10002, 10009, 10010, 10010, 10014, 10100, 10136],
            new[] { 1, 2, 7, 9, 10, 13, 14, 100, 136 }.Select(DataID.ItemCurHaveId));
        Assert.Equal((20100, 30100, 40100), (DataID.ItemCollectArchiveId(100), DataID.ItemGenArchiveId(100), DataID.ItemLostArchiveId(100)));
    }

    [Fact]
    public void Set_stores_and_dispatches_the_id_unless_told_not_to()
    {
        Assert.Equal(0, data.GetStatisticCount(5));
        data.SetStatisticCount(5, 12, true);
        // The value is stored but no event follows, so dispatched holds a single 5 at the end.
        data.SetStatisticCount(5, 13, false);
        Assert.Equal(13, data.GetStatisticCount(5));
        Assert.Equal([5], dispatched);
    }

    /// <summary>
    /// A sum that does not fit in a long is dropped and the old value stays, so -1 plus
    /// long.MinValue remains -1. A sum that lands exactly on long.MaxValue is accepted.
    /// </summary>
    [Theory]
    [InlineData(10L, 5L, 15L)]
    [InlineData(10L, -15L, -5L)]
    [InlineData(10L, 0L, 10L)]
    [InlineData(long.MaxValue, 1L, long.MaxValue)]
    [InlineData(long.MaxValue - 1, 1L, long.MaxValue)]
    [InlineData(long.MinValue, -1L, long.MinValue)]
    [InlineData(-1L, long.MinValue, -1L)]
    public void Add_refuses_to_overflow_and_always_dispatches(long start, long v, long expected)
    {
        data.SetStatisticCount(DataID.CoinCount, start, false);
        data.AddStatisticCount(DataID.CoinCount, v, true);
        Assert.Equal(expected, data.GetStatisticCount(DataID.CoinCount));
        // The event comes even when the addition was refused or added zero.
        Assert.Equal([DataID.CoinCount], dispatched);
    }

    [Fact]
    public void Max_raises_only_a_lower_value()
    {
        // An id without a value reads as 0, so 3 raises it. The lower 2 and the equal 3 change
        // nothing and dispatch nothing.
        data.MaxStatisticCount(5, 3);
        data.MaxStatisticCount(5, 2);
        data.MaxStatisticCount(5, 3);
        Assert.Equal(3, data.GetStatisticCount(5));
        Assert.Equal([5], dispatched);
    }

    [Fact]
    public void ClearAll_dispatches_every_stored_id_while_the_old_values_are_still_readable()
    {
        data.SetStatisticCount(DataID.CoinCount, 1500, false);
        data.SetStatisticCount(10101, 2, false);
        data.dropCoinList.Add(new GameItem { ItemType = GameItemType.GameItemYellowCoin, ItemId = 2, ItemCount = 3 });
        long seen = -1;
        // Reads the value during the dispatch; seeing 1500 proves that the map is cleared only
        // after the listeners have run.
        EventDispatcher.Singleton.AddListener(DataID.CoinCount, _ => seen = data.GetStatisticCount(DataID.CoinCount));

        data.ClearAllStatistic();

        Assert.Equal([DataID.CoinCount, 10101], dispatched);
        Assert.Equal(1500, seen);
        Assert.Empty(data.statisticsMap);
        Assert.Empty(data.dropCoinList);
    }

    [Fact]
    public void Drop_queue_fills_up_to_the_limit_and_merges_same_items()
    {
        data.DropLimitSource = () => 30;
        data.AddDropItem(Gold(2, 25));
        // Only 5 of these 10 fit under the limit of 30, and they join the existing stack.
        data.AddDropItem(Gold(2, 10));
        Assert.Equal(30, data.GetDropTotalCount());
        Assert.Single(data.dropCoinList);

        // The queue is full, so no entry is made, not even an empty one.
        data.AddDropItem(Gold(3, 10));
        Assert.Single(data.dropCoinList);

        // With 30 + 4 + 1 = 35 units there is still room under 40, so the zero and negative stacks
        // are refused for their count and not for the limit.
        data.DropLimitSource = () => 40;
        data.AddDropItem(Gold(3, 4));
        data.AddDropItem(new GameItem { ItemType = GameItemType.GameItemSlotCoin, ItemId = 2, ItemCount = 1 }); // same id, other type
        data.AddDropItem(Gold(3, 0));
        data.AddDropItem(Gold(3, -7));
        Assert.Equal([30, 4, 1], data.dropCoinList.Select(e => e.ItemCount));
        Assert.Equal(30, data.GetCanDropItemCount(2));
        Assert.Equal(0, data.GetCanDropItemCount(99));
        // Adding to the queue does not dispatch the drop count, which is a statistic apart from
        // the queue's own total.
        Assert.DoesNotContain(DataID.DropCoinCountXXXX, dispatched);
    }

    [Fact]
    public void Taking_from_an_empty_queue_gives_nothing_and_zeroes_the_count()
    {
        // The count claims 4 while the queue is empty; taking a unit brings the two back into
        // line.
        data.SetStatisticCount(DataID.DropCoinCountXXXX, 4, false);
        Assert.Null(data.GetAndRemoveDropItem());
        Assert.Equal(0, data.GetStatisticCount(DataID.DropCoinCountXXXX));
        Assert.Equal([DataID.DropCoinCountXXXX], dispatched);
    }

    [Fact]
    public void Taking_the_last_unit_empties_the_queue_and_lowers_the_count()
    {
        data.SetStatisticCount(DataID.DropCoinCountXXXX, 1, false);
        data.AddDropItem(Gold(5, 1));
        var unit = data.GetAndRemoveDropItem();

        Assert.NotNull(unit);
        // The returned item carries the count left in its stack, here 0, not the one unit taken.
        Assert.Equal((GameItemType.GameItemYellowCoin, 5, 0), (unit.ItemType, unit.ItemId, unit.ItemCount));
        Assert.Empty(data.dropCoinList);
        Assert.Equal(0, data.GetStatisticCount(DataID.DropCoinCountXXXX));
    }

    [Fact]
    public void Every_queued_unit_is_equally_likely()
    {
        GameRandom.Seed(1234);
        const int draws = 4000;
        var gold = 0;
        for (var i = 0; i < draws; i++)
        {
            // Three units remain from the previous draw and would shift the odds.
            data.dropCoinList.Clear();
            data.AddDropItem(Gold(2, 3));
            data.AddDropItem(new GameItem { ItemType = GameItemType.GameItemSlotCoin, ItemId = 1, ItemCount = 1 });
            if (data.GetAndRemoveDropItem()!.ItemId == 2)
            {
                gold++;
                // The stack shrinks in place from 3 to 2 and keeps its position.
                Assert.Equal([2, 1], data.dropCoinList.Select(e => e.ItemCount));
            }
        }

        // Three of the four units are gold, so 0.75 is expected. Choosing by stack instead of by
        // unit would give about 0.5.
        Assert.InRange(gold / (double)draws, 0.72, 0.78);
    }

    [Fact]
    public void A_seeded_run_takes_the_same_units()
    {
        List<int> Run()
        {
            // Each run seeds again, so both start from the same random state.
            GameRandom.Seed(99);
            data.dropCoinList.Clear();
            data.AddDropItem(Gold(2, 5));
            data.AddDropItem(Gold(3, 5));
            data.AddDropItem(Gold(4, 5));
            // Fifteen draws take all 3 x 5 units, so a null would fail here and the queue ends
            // empty.
            return [.. Enumerable.Range(0, 15).Select(_ => data.GetAndRemoveDropItem()!.ItemId)];
        }

        Assert.Equal(Run(), Run());
        Assert.Empty(data.dropCoinList);
    }

    private static GameItem Gold(int id, int count) => new() { ItemType = GameItemType.GameItemYellowCoin, ItemId = id, ItemCount = count };
}
