/*
 * Loads the real data resource through GameDataManager and checks its content rather than the
 * reader: which ids it holds, that each row is filled in, and that gold coin values follow the
 * ids.
 */
using Brassfall.Game.Data;
using Brassfall.Game.Tests.Core;

namespace Brassfall.Game.Tests.Data;

[Collection(GameAmbientCollection.Name)]
public sealed class ShippedDataResourceTests : IDisposable
{
    private readonly AmbientScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Ids 1, 2 to 7, 10 to 13 and 100 to 136, 48 in all. Keep them ascending, because they are
    /// compared with sorted keys.
    /// </summary>
    private static readonly int[] AllItemIds = [1, .. Enumerable.Range(2, 6), .. Enumerable.Range(10, 4), .. Enumerable.Range(100, 37)];

    [Fact]
    public void The_shipped_resource_loads_without_a_diagnostic_and_holds_only_item_ids()
    {
        var manager = new GameDataManager();
        Assert.True(manager.LoadDataResource());
        Assert.Empty(scope.LogSink.Lines);
        Assert.Equal(AllItemIds, manager.t_anythingContainer.getMap().Keys.Order());
    }

    [Fact]
    public void Every_item_has_a_name_a_value_and_a_weight()
    {
        var manager = new GameDataManager();
        manager.LoadDataResource();
        // Collects the failing ids, a missing row included, so a failure names them.
        var bad = AllItemIds.Where(id => manager.t_anythingContainer.GetBean(id) is not { } row
            || string.IsNullOrWhiteSpace(row.text) || row.intValue <= 0 || row.value <= 0);
        Assert.Empty(bad);
    }

    [Fact]
    public void Gold_coins_grow_in_value_from_the_penny_to_the_fifty()
    {
        var manager = new GameDataManager();
        manager.LoadDataResource();
        var values = Enumerable.Range(2, 6).Select(id => manager.t_anythingContainer.GetBean(id)!.intValue).ToArray();
        // Equal neighbours would pass; only a drop in value fails.
        Assert.Equal(values.Order(), values);
        Assert.Equal(1, values[0]);
    }
}
