using System.Numerics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Physics.Testing;

namespace Brassfall.Engine.Tests.Physics;

public class ReproducibilityTests
{
    /// <summary>A pile shoved by the plate, hit by a blast half way, with the solver iterations raised and lowered.</summary>
    private static ulong ScriptedRunHash(PhysicsOptions options)
    {
        var table = CoinTable.Create(options);
        table.AddCoins(120, seed: 7);
        table.Step(100);
        table.World.SolverIterations = 60;
        table.World.AddExplosionForce(new Vector3(0.3f, 0.1f, 0.5f), force: 300f, radius: 1f);
        table.Step(50);
        table.World.SolverIterations = 6;
        table.Step(100);

        // FNV-1a over the raw bits of every coin's pose.
        var hash = 14695981039346656037UL;
        foreach (var coin in table.Coins)
        {
            var p = coin.Position;
            var q = coin.Rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
            {
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
            }
        }

        return hash;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_runs_in_deterministic_mode_end_bitwise_equal(bool multithreaded)
    {
        var options = PhysicsOptions.DeterministicSingleThread with { Multithreaded = multithreaded };
        Assert.Equal(ScriptedRunHash(options), ScriptedRunHash(options));
    }
}
