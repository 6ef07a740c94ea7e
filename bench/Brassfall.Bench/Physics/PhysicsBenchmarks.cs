using BenchmarkDotNet.Attributes;
using Brassfall.Engine.Physics.Testing;

namespace Brassfall.Bench.Physics;

/// <summary>
/// One fixed step of a 1,000-coin table with the plate moving through the pile, per solver set-up,
/// and the cost of bringing 1,000 new coin bodies into a world. Per-step percentiles come from the
/// <c>physics-bench</c> command (see <see cref="PhysicsStepRunner"/>).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private CoinTable table = null!;
    private CoinTable empty = null!;

    [Params(PhysicsMode.Multithreaded, PhysicsMode.SingleThreaded, PhysicsMode.Deterministic)]
    public PhysicsMode Mode { get; set; }

    [GlobalSetup(Target = nameof(PhysicsStep))]
    public void SetupStep()
    {
        table = PhysicsStepRunner.SettledTable(PhysicsModes.Options(Mode), PhysicsStepRunner.DefaultCoins);
    }

    [Benchmark]
    public void PhysicsStep() => table.Step();

    [IterationSetup(Target = nameof(PhysicsInstantiateCoins))]
    public void SetupInstantiate() => empty = CoinTable.Create(PhysicsModes.Options(Mode), 5f, 5f);

    [Benchmark(OperationsPerInvoke = 1)]
    public void PhysicsInstantiateCoins()
    {
        empty.AddCoins(PhysicsStepRunner.DefaultCoins);
        empty.World.Flush();
    }
}
