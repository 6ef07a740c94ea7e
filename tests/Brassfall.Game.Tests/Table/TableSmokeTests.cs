/*
 * Plays a short game on a headless table and checks that no coin is unaccounted for while the
 * pusher wins some.
 */
using Brassfall.Game.Data;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Table;

[Collection(GameAmbientCollection.Name)]
public sealed class TableSmokeTests
{
    [Fact]
    public void Taps_drop_coins_that_the_pusher_works_towards_the_front()
    {
        using var t = new TableScope(queue: 40);
        t.Driver.AddPile(150);
        t.Driver.Run(2);
        var before = t.Driver.CoinsOnTable;
        for (var i = 0; i < 20; i++)
        {
            // Four taps land on each of five columns, x from -0.6 to 0.6.
            t.Driver.TapAt(new System.Numerics.Vector3(0.3f * ((i % 5) - 2), 0.4f, -1f));
        }

        Assert.Equal(20, GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX));
        t.Driver.Run(30);
        var s = t.Driver.Stats;
        Console.WriteLine($"before {before} now {t.Driver.CoinsOnTable} collected {s.Collected} lost {s.Lost} escaped {s.Escaped}");
        // Coins are conserved: those present before plus 20 drops equal those still there,
        // collected or lost.
        Assert.Equal(before + 20, t.Driver.CoinsOnTable + s.Collected + s.Lost);
        Assert.True(s.Collected > 0);
    }
}
