/*
 * Checks how coins are placed on a headless table: the scatter of drops aimed at one spot, the
 * stillness of a freshly laid pile, and the counting of won coins in the tray. The drop test goes
 * through DropsAtOneSpot, which builds a new seeded table per call, so the seed is the only thing
 * that differs between its runs. The other two let the driver run simulated time and then read
 * positions from the scene.
 */
using System.Numerics;
using Brassfall.Engine.Rendering;
using Brassfall.Game.Data;
using Brassfall.Game.Table;
using Brassfall.Game.Table.Testing;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Table;

[Collection(GameAmbientCollection.Name)]
public sealed class TableLookTests
{
    private static readonly Vector3 Aim = new(0.2f, 0.4f, -1f);

    [Fact]
    public void Drops_aimed_at_one_spot_scatter_a_little_and_one_seed_repeats_them()
    {
        var (first, aimed) = DropsAtOneSpot(seed: 7, count: 8);
        var (again, _) = DropsAtOneSpot(seed: 7, count: 8);
        var (other, _) = DropsAtOneSpot(seed: 8, count: 8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Equal(first.Count, first.Distinct().Count());
        foreach (var p in first)
        {
            // The scatter is horizontal only: Y must match the aimed point, while the X and Z
            // offset together may reach DropJitter, with 1e-4 left for rounding.
            var off = p - aimed;
            Assert.True(MathF.Abs(off.Y) < 1e-4f, $"{p} is not at the aimed height {aimed.Y}");
            Assert.InRange(new Vector2(off.X, off.Z).Length(), 0f, Battle.DropJitter + 1e-4f);
        }

        // Without this lower bound, a tiny scatter would pass the checks above.
        Assert.True(first.Max(p => Vector3.Distance(p, aimed)) > Battle.DropJitter / 4f, "the drops hardly move off the aimed point");
    }

    [Fact]
    public void A_laid_pile_has_come_to_rest_before_its_first_frame()
    {
        using var t = new TableScope();
        // With this node inactive it cannot shove coins, so movement measured later comes from the
        // pile itself.
        t.Battle.normalPushBox.Node.SetActive(false);
        t.Battle.LayPile([(3, 160), (2, 50), (11, 30)]);
        var laid = t.Battle.coinRoot.Children.Select(c => c.Position).ToList();
        Assert.True(t.Battle.IsTableResting());

        t.Driver.Run(0.5);
        // Zip pairs by index, so this relies on the children keeping their order.
        var moved = t.Battle.coinRoot.Children.Zip(laid, (c, p) => Vector3.Distance(c.Position, p)).Max();
        Assert.True(moved < 0.004f, $"a coin of the laid pile still moved {moved} after it was shown");
    }

    [Fact]
    public void Won_coins_fall_into_the_tray_and_are_counted_as_they_land_there()
    {
        using var t = new TableScope(queue: 40);
        var floor = t.Battle.Node.FindInDescendants("trayFloor")!;
        var floorTop = floor.Position.Y + 0.02f;
        var puffs = new List<Vector3>();
        t.Driver.AddPile(250);
        for (var i = 0; i < 40; i++)
        {
            // Spreads the taps over nine columns and five rows: i = 13 gives x = 0 and z = -0.9.
            t.Driver.TapAt(new Vector3(0.25f * ((i % 9) - 4), 0.4f, -0.6f - (0.1f * (i % 5))));
        }

        // Looks twice a simulated second, for at most 20 seconds, and stops once three positions
        // are gathered.
        for (var i = 0; i < 40 && puffs.Count < 3; i++)
        {
            t.Driver.Run(0.5);
            puffs.AddRange(t.Driver.Scene.Roots.Where(n => n.Name == "Effects/effect_coin_1").Select(n => n.Position));
        }

        Assert.NotEmpty(puffs);
        // The puff stands 0.3 over the coin where it was counted: touching down on the tray's floor (its centre
        // at most a coin's radius up, as it may land on its rim), far below the lip at the playfield's height.
        Assert.All(puffs, p => Assert.InRange(p.Y - 0.3f, floorTop - 0.05f, floorTop + 0.2f));
        // Nothing comes to rest in the tray: whatever reaches its floor is counted and removed.
        Assert.DoesNotContain(t.Battle.coinRoot.Children, c => c.Position.Y < floorTop + 0.1f);
    }

    private static (List<Vector3> Drops, Vector3 Aimed) DropsAtOneSpot(int seed, int count)
    {
        using var t = new TableScope(seed: seed, queue: count);
        var ray = Camera.Main!.ScreenPointToRay(TableDriver.ScreenPoint(Aim), TableHooks.ViewportSize);
        Assert.True(t.Driver.Physics.Raycast(ray, Battle.ClickRayLength, Battle.ClickLayer, out var hit));
        var aimed = t.Battle.DropPositionFor(hit.Point);
        var drops = new List<Vector3>();
        for (var i = 0; i < count; i++)
        {
            Assert.True(t.Battle.DropFromRay(ray));
            // A new coin becomes the last child, so its position is read before the next drop
            // moves or adds anything.
            drops.Add(t.Battle.coinRoot.GetChild(t.Battle.coinRoot.ChildCount - 1).Position);
        }

        // DropFromRay leaves this statistic at zero.
        Assert.Equal(0, GameData.Singleton.GetStatisticCount(DataID.DropCoinCountXXXX));
        return (drops, aimed);
    }
}
