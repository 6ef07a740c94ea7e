/*
 * Checks what the shake and the bomb do to a settled new-player pile, and the speed limit put on
 * thrown items. NewPlayerTable lays the pile, lets it settle and hands back the scope, the table
 * node and the item total; a test then uses one skill and follows the items. Heights are taken in
 * the table's local space.
 */
using System.Numerics;
using Brassfall.Engine.Scene;
using Brassfall.Game.Data;
using Brassfall.Game.Table;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Table;

[Collection(GameAmbientCollection.Name)]
public sealed class SkillLandingTests
{
    private static readonly (int ItemId, int Count)[] FirstRunPile = [(2, 140), (3, 70), (4, 8), (5, 4)];
    private static readonly int[] Ids = [2, 3, 4, 5];

    private static long Sum(int baseId) => Ids.Sum(id => GameData.Singleton.GetStatisticCount(baseId + id));

    // The new-player table with the pusher held still, so that only the skill moves the pile.
    private static (TableScope Scope, SceneNode Table, int Start) NewPlayerTable()
    {
        // Not disposed here, because the scope is returned; the caller owns it and must dispose
        // it.
        var t = new TableScope(seed: 3);
        // Only the component is switched off, so the pusher stays in place as an obstacle.
        t.Battle.normalPushBox.Enabled = false;
        t.Battle.LayPile(FirstRunPile);
        t.Battle.NewStack(1001);
        t.Driver.Run(5);
        var table = t.Battle.Node.FindInDescendants("Table")!;
        // Items that left during the 5 seconds of settling are included, so this total stays
        // comparable with later sums over the same counters.
        return (t, table, t.Driver.CoinsOnTable + (int)Sum(20000) + (int)Sum(40000));
    }

    /// <summary>
    /// Measures height from the table's own surface, whatever its tilt. An empty table gives 0,
    /// where Max alone would throw.
    /// </summary>
    private static float Highest(TableScope t, SceneNode table) =>
        t.Battle.coinRoot.Children.Select(c => Vector3.Transform(c.Position, table.WorldToLocal).Y).DefaultIfEmpty(0f).Max();

    [Theory]
    [InlineData("shake")]
    [InlineData("boom")]
    public void A_skill_on_the_new_player_pile_leaves_every_item_accounted_for(string skill)
    {
        var (t, table, start) = NewPlayerTable();
        using var _ = t;
        var onTable = t.Driver.CoinsOnTable;
        if (skill == "shake")
        {
            ShakeSkill.Instance!.Use();
        }
        else
        {
            BoomSkill.Instance.Use();
        }

        var top = 0f;
        // Covers 8 seconds in slices of 0.05, because the highest point of a throw would be missed
        // by looking only at the end.
        for (var i = 0; i < 160; i++)
        {
            t.Driver.Run(0.05);
            top = MathF.Max(top, Highest(t, table));
        }

        var collected = Sum(20000);
        Assert.Equal(start, t.Driver.CoinsOnTable + collected + Sum(40000));
        Assert.Equal(0, t.Driver.Stats.Escaped);
        Assert.InRange(top, 0.1f, 1.6f);
        Assert.True(collected > 0, $"the {skill} sent nothing over the front");
        Assert.True(t.Driver.CoinsOnTable > onTable / 2, $"the {skill} cleared {onTable - t.Driver.CoinsOnTable} of {onTable} items");
        // After the flight no item may still be tracked as thrown, nor keep the continuous
        // collision that goes with it.
        Assert.Equal(0, t.Battle.ThrownCount);
        Assert.All(t.Battle.coinRoot.Children, c => Assert.False(c.GetComponent<Brassfall.Engine.Physics.RigidBody>()!.ContinuousCollision, $"{c.Name} still sweeps at rest"));
    }

    [Fact]
    public void A_bomb_falls_onto_the_pile_and_scatters_the_coins_beside_it()
    {
        var (t, table, _) = NewPlayerTable();
        using var _scope = t;
        Assert.False(BoomSkill.Instance.IsCd());
        BoomSkill.Instance.Use();
        // The bomb is a scene root and not a child of coinRoot, so it does not enter the item
        // counts.
        var bomb = t.Driver.Scene.Roots.FirstOrDefault(r => r.Name == "Model/zhadan");
        Assert.NotNull(bomb);
        // At 1.9 seconds the bomb has landed but still exists; 0.3 seconds later it must be gone,
        // so the blast falls between the two readings.
        t.Driver.Run(1.9);
        var rest = Vector3.Transform(bomb!.Position, table.WorldToLocal);
        Assert.InRange(rest.Y, 0f, 0.6f);
        Assert.InRange(MathF.Abs(rest.X), 0f, 1.5f);
        // ToList fixes both the coins and their positions before the blast; a lazy query would be
        // evaluated afterwards and compare the coins with themselves.
        var near = t.Battle.coinRoot.Children.Where(c => Vector3.Distance(c.Position, bomb.Position) < 0.5f).ToList();
        var before = near.Select(c => c.Position).ToList();
        Assert.NotEmpty(near);
        t.Driver.Run(0.3);
        Assert.True(bomb.IsDestroyed);
        // A destroyed coin counts as moved, and testing that first avoids reading its position.
        // The index pairs each coin with its earlier position.
        var moved = near.Where((c, i) => c.IsDestroyed || Vector3.Distance(c.Position, before[i]) > 0.1f).Count();
        Assert.True(moved >= near.Count / 2, $"{moved} of {near.Count} coins beside the bomb moved");
    }

    /// <summary>
    /// Only upward speed is capped, so 5 becomes 2 while -4 stays. Sideways speed is limited by its
    /// length over x and z: (3, 4) has length 5 and is scaled to (0.6, 0.8), while (0.3, -0.4) is
    /// within 1 and is kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 0f, 2f, 0f)]
    [InlineData(3f, -4f, 4f, 0.6f, -4f, 0.8f)]
    [InlineData(0.3f, 1f, -0.4f, 0.3f, 1f, -0.4f)]
    public void A_thrown_item_rises_and_slides_no_faster_than_its_limits_but_falls_freely(float x, float y, float z, float ex, float ey, float ez)
    {
        var v = Battle.Limit(new Vector3(x, y, z), maxRise: 2f, maxSlide: 1f);
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
        Assert.Equal(ez, v.Z, 4);
    }
}
