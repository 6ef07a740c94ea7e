using Brassfall.Engine.Hosting;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Rendering;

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

    private SettleJob? settle;

    /// <summary>
    /// Settle steps a laid table takes per frame; 0 (the default) settles it at once. A window sets a few, so that a
    /// table rebuilt in play (a late login answer, the server's state replacing the local one) costs no long frame.
    /// </summary>
    public static int SettleStepsPerFrame { get; set; }

    /// <summary>
    /// True while a laid table settles over several frames: the loop takes no fixed steps (<see cref="FrameLoop.HoldSteps"/>),
    /// the laid items are not drawn, and items placed meanwhile (drops, stacks, payouts) join once it has settled.
    /// </summary>
    public bool IsSettling => settle != null;

    /// <summary>
    /// Runs the physics alone on the items just laid on the table, so that the first frame shows them
    /// lying as they came to rest rather than as they were placed. The pushers, the timers and the
    /// game's clock stand still meanwhile; an item that falls into an edge trigger while settling is
    /// counted as at any other time. Returns the steps taken.
    /// </summary>
    public int SettleTable()
    {
        if (!BeginSettle())
        {
            return 0;
        }

        var job = settle!;
        ContinueSettle(int.MaxValue);
        return job.Steps;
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

    /// <summary>
    /// Starts settling the items on the table (a settle already under way starts over with them); false when there
    /// is nothing to settle. <see cref="ContinueSettle"/> then takes its steps, all at once or a few a frame.
    /// </summary>
    public bool BeginSettle()
    {
        if (coinRoot.ChildCount == 0 || Node.Scene is not { } scene)
        {
            return false;
        }

        var physics = scene.Physics;
        var job = settle ?? new SettleJob(physics.SolverIterations);
        job.Steps = 0;
        settle = job;
        physics.SolverIterations = Math.Max(job.Iterations, SettleSolverIterations);
        foreach (var child in coinRoot.Children)
        {
            foreach (var r in child.GetComponentsInChildren<MeshRenderer>())
            {
                if (r.Enabled)
                {
                    r.Enabled = false;
                    job.Hidden.Add(r);
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Takes up to <paramref name="maxSteps"/> more steps of the settle under way: the same steps, in the same order,
    /// however they are spread. When the table rests (or has had <see cref="SettleMaxSteps"/>) the items are shown
    /// again, the solver goes back to its iterations and what waited for the table runs. True when it has ended.
    /// </summary>
    public bool ContinueSettle(int maxSteps)
    {
        if (settle is not { } job)
        {
            return true;
        }

        var physics = Node.Scene.Physics;
        var done = false;
        try
        {
            for (var i = 0; i < maxSteps && !done; i++)
            {
                physics.Step();
                job.Steps++;
                LoadingPump.Yield();
                done = job.Steps >= SettleMaxSteps || (job.Steps >= SettleMinSteps && IsTableResting());
            }
        }
        catch
        {
            // A step that failed ends the settle: the items show and the solver is given back its iterations.
            EndSettle(job, physics);
            throw;
        }

        if (!done)
        {
            return false;
        }

        EndSettle(job, physics);
        foreach (var after in job.After)
        {
            after();
        }

        return true;
    }

    // Items placed while the table settles join it afterwards, in the order they came.
    private bool DeferWhileSettling(Action place)
    {
        if (settle is not { } job)
        {
            return false;
        }

        job.After.Add(place);
        return true;
    }

    private void EndSettle(SettleJob job, PhysicsWorld physics)
    {
        settle = null;
        physics.SolverIterations = job.Iterations;
        foreach (var r in job.Hidden)
        {
            if (!r.Node.IsDestroyed)
            {
                r.Enabled = true;
            }
        }
    }

    private sealed class SettleJob(int iterations)
    {
        public int Iterations { get; } = iterations;

        public int Steps { get; set; }

        public List<MeshRenderer> Hidden { get; } = [];

        public List<Action> After { get; } = [];
    }
}
