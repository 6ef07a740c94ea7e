using Brassfall.Engine.Hosting;
using Brassfall.Engine.Physics;

namespace Brassfall.Game.Table;

public sealed partial class Battle
{
    /// <summary>Most physics steps a newly laid table is given to come to rest before it is shown (0.5 s).</summary>
    public const int SettleMaxSteps = 25;

    /// <summary>Items moving slower than this (units per second) count as resting.</summary>
    public const float SettleSpeed = 0.03f;

    private const int SettleSolverIterations = 20;

    // Steps run before the resting test is first made: every item has touched down by then.
    private const int SettleMinSteps = 10;

    /// <summary>
    /// Runs the physics alone on the items just laid on the table, so that the first frame shows them
    /// lying as they came to rest rather than as they were placed. The pushers, the timers and the
    /// game's clock stand still meanwhile; an item that falls into an edge trigger while settling is
    /// counted as at any other time. Returns the steps taken.
    /// </summary>
    public int SettleTable()
    {
        if (coinRoot.ChildCount == 0 || Node.Scene is not { } scene)
        {
            return 0;
        }

        var physics = scene.Physics;
        var iterations = physics.SolverIterations;
        physics.SolverIterations = Math.Max(iterations, SettleSolverIterations);
        var steps = 0;
        try
        {
            while (steps < SettleMaxSteps)
            {
                physics.Step();
                steps++;
                LoadingPump.Yield();
                if (steps >= SettleMinSteps && IsTableResting())
                {
                    break;
                }
            }
        }
        finally
        {
            physics.SolverIterations = iterations;
        }

        return steps;
    }

    /// <summary>True when every item on the table sleeps or moves slower than <see cref="SettleSpeed"/>.</summary>
    public bool IsTableResting()
    {
        const float limit = SettleSpeed * SettleSpeed;
        foreach (var child in coinRoot.Children)
        {
            if (child.GetComponent<RigidBody>() is { IsInWorld: true, IsSleeping: false } body
                && body.Velocity.LengthSquared() > limit)
            {
                return false;
            }
        }

        return true;
    }
}
