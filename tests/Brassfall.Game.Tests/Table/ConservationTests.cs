/*
 * Plays coins through a headless table and checks that the books balance: what lies on the table
 * plus the collected and lost statistics must equal what was put in. The counters live in
 * GameData.Singleton, which the whole process shares, so the class joins the ambient collection
 * and xUnit does not run it beside others in it. A TableScope brings up the table for each run and
 * is disposed at its end.
 */
using System.Numerics;
using Brassfall.Game.Data;
using Brassfall.Game.Table;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Table;

[Collection(GameAmbientCollection.Name)]
public sealed class ConservationTests
{
    /// <summary>
    /// Adds one statistic over several items; the key is base plus item id, so item 3 is collected
    /// under 20003 and lost under 40003.
    /// </summary>
    private static long Sum(int baseId, params int[] ids) => ids.Sum(id => GameData.Singleton.GetStatisticCount(baseId + id));

    [Fact]
    public void Every_dropped_coin_is_on_the_table_collected_or_lost_exactly_once()
    {
        using var t = new TableScope(queue: 60);
        t.Driver.AddPile(250);
        var start = t.Driver.CoinsOnTable;
        for (var i = 0; i < 40; i++)
        {
            // Spreads the taps over nine columns from x -1 to 1 and five rows from z -0.6 to -1.0;
            // i = 0 gives (-1, 0.4, -0.6). The queue of 60 outlasts the 40 taps.
            t.Driver.TapAt(new Vector3(0.25f * ((i % 9) - 4), 0.4f, -0.6f - (0.1f * (i % 5))));
        }

        t.Driver.Run(25);
        var ids = new[] { 1, 2, 3, 4, 5, 6, 7, 10, 11, 12, 13 };
        var collected = Sum(20000, ids);
        var lost = Sum(40000, ids);
        Assert.Equal(40, t.Driver.Stats.Dropped);
        Assert.Equal(start + 40, t.Driver.CoinsOnTable + collected + lost);
        Assert.Equal(t.Driver.Stats.Collected, collected);
        Assert.True(collected > 0, "the pusher should have pushed coins over the front");
        Assert.Equal(0, t.Driver.Stats.Escaped);
    }

    [Fact]
    public void An_item_touching_the_front_and_a_side_trigger_in_one_step_counts_once()
    {
        using var t = new TableScope();
        var node = Brassfall.Game.Data.ResHelper.InstantiateResourcesModel("Model/3")!;
        node.SetParent(t.Battle.coinRoot);
        // Both triggers get the same node with no step between them, so Lose has to notice that
        // Collect already counted it.
        DropTrigger.Collect(node);
        LostTrigger.Lose(node);
        Assert.Equal(1, GameData.Singleton.GetStatisticCount(20003));
        Assert.Equal(0, GameData.Singleton.GetStatisticCount(40003));
        Assert.Equal(2, GameData.Singleton.GetStatisticCount(10002));
    }

    [Fact]
    public void Coins_pushed_hard_into_a_crowded_table_never_leave_the_world_uncounted()
    {
        using var t = new TableScope();
        t.Driver.AddPile(1000);
        var start = t.Driver.CoinsOnTable;
        t.Driver.Run(3);
        Assert.True(t.Driver.CoinsOnTable > 850, $"the laid pile spilled: {t.Driver.CoinsOnTable} of {start} left");
        t.Battle.SuperPush(null);
        t.Driver.Run(15);
        BoomSkill.Instance.Use();
        t.Driver.Run(5);
        var ids = new[] { 2, 3, 4, 5, 6, 11 };
        Assert.Equal(start, t.Driver.CoinsOnTable + Sum(20000, ids) + Sum(40000, ids));
        Assert.Equal(0, t.Driver.Stats.Escaped);
        // A sunken coin is still a child of coinRoot and would satisfy the sum above, so heights
        // are checked separately.
        foreach (var child in t.Battle.coinRoot.Children)
        {
            Assert.True(child.Position.Y > -0.5f, $"{child.Name} sank to {child.Position}");
        }
    }

    [Fact]
    public void The_same_seed_and_taps_give_the_same_statistics()
    {
        // Each call builds and disposes its own scope, so nothing carries over. String hash codes
        // differ between processes, so the result can only be compared within one test run, never
        // with a stored value.
        string Run()
        {
            using var t = new TableScope(seed: 7, queue: 30);
            t.Driver.AddPile(120);
            for (var i = 0; i < 20; i++)
            {
                t.Driver.TapAt(new Vector3(0.2f * ((i % 7) - 3), 0.4f, -0.8f));
            }

            t.Driver.Run(12);
            var positions = string.Join(";", t.Battle.coinRoot.Children.Select(c => c.Position.ToString()));
            return $"{t.Driver.Stats.Collected}/{t.Driver.Stats.Lost}/{GameData.Singleton.GetStatisticCount(10002)}/{positions.GetHashCode(StringComparison.Ordinal)}";
        }

        Assert.Equal(Run(), Run());
    }
}
