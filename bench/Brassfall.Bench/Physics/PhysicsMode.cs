using Brassfall.Engine.Physics;

namespace Brassfall.Bench.Physics;

/// <summary>The solver set-ups measured side by side.</summary>
public enum PhysicsMode
{
    Multithreaded,
    SingleThreaded,
    Deterministic,
    DeterministicMultithreaded,
}

/// <summary>Options for each <see cref="PhysicsMode"/>.</summary>
public static class PhysicsModes
{
    public static PhysicsOptions Options(PhysicsMode mode, int substeps = 2) => (mode switch
    {
        PhysicsMode.SingleThreaded => new PhysicsOptions { Multithreaded = false, Substeps = substeps },
        PhysicsMode.Deterministic => new PhysicsOptions { Multithreaded = false, Deterministic = true, Substeps = substeps },
        PhysicsMode.DeterministicMultithreaded => new PhysicsOptions { Multithreaded = true, Deterministic = true, Substeps = substeps },
        _ => new PhysicsOptions { Multithreaded = true, Substeps = substeps },
    }) with { SolverSubsteps = SolverSubsteps, SolverIterations = SolverIterations, ThreadCount = ThreadCount, AllowSleep = AllowSleep };

    /// <summary>Solver substeps for the runs (set from the command line).</summary>
    public static int SolverSubsteps { get; set; } = 1;

    /// <summary>Velocity iterations of the solver for the runs (set from the command line).</summary>
    public static int SolverIterations { get; set; } = 6;

    /// <summary>Jitter2's worker threads for the runs, or 0 for its own choice (set from the command line).</summary>
    public static int ThreadCount { get; set; }

    /// <summary>Whether resting coins fall asleep; off measures a table where every coin stays in the solve.</summary>
    public static bool AllowSleep { get; set; } = true;
}
