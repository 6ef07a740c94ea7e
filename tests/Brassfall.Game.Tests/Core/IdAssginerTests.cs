/*
 * Pins the layout of generated ids, a kind number in the top byte above a per-kind counter
 * starting at 100, and their uniqueness under parallel draws.
 */
using Brassfall.Game.Core;

namespace Brassfall.Game.Tests.Core;

[Collection(GameAmbientCollection.Name)]
public sealed class IdAssginerTests : IDisposable
{
    private readonly AmbientScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Kinds_draw_independent_counters_tagged_in_the_top_byte()
    {
        Assert.Equal((1L << 56) + 100, IdAssginer.getId(IdAssginer.IdType.TaskId));
        Assert.Equal((5L << 56) + 100, IdAssginer.getId(IdAssginer.IdType.Audio));
        // The Audio draw in between must not advance this counter, so it gives 101.
        Assert.Equal((1L << 56) + 101, IdAssginer.getId(IdAssginer.IdType.TaskId));
    }

    [Fact]
    public void Concurrent_draws_never_repeat_an_id()
    {
        var ids = new System.Collections.Concurrent.ConcurrentBag<long>();
        Parallel.For(0, 4000, _ => ids.Add(IdAssginer.getId(IdAssginer.IdType.CoolDown)));
        Assert.Equal(4000, ids.Distinct().Count());
        // Counting from 100, draw 4000 is 4099; a higher maximum would mean skipped numbers.
        Assert.Equal((7L << 56) + 100 + 3999, ids.Max());
    }
}
