using Brassfall.Desktop.Backend;

namespace Brassfall.Desktop.Tests.Backend;

public sealed class CoreShareTests
{
    // 8 and 15 cores are the measured splits; the others follow the same rule.
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(4, 2, 4)]
    [InlineData(8, 3, 8)]
    [InlineData(12, 4, 8)]
    [InlineData(15, 4, 10)]
    [InlineData(32, 9, 22)]
    public void The_solver_and_the_rasteriser_share_the_cores(int cores, int solver, int rasteriser)
    {
        Assert.Equal(solver, CoreShare.PhysicsThreads(cores));
        Assert.Equal(rasteriser, CoreShare.RasteriserThreads(cores));
    }
}
