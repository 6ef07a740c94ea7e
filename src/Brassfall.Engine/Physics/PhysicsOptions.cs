namespace Brassfall.Engine.Physics;

/// <summary>How a <see cref="PhysicsWorld"/> runs: threads, determinism and step splitting.</summary>
public sealed record PhysicsOptions
{
    /// <summary>Whether the solver uses Jitter2's worker threads.</summary>
    public bool Multithreaded { get; init; } = true;

    /// <summary>
    /// Worker threads for the solver, or 0 for the library's own suggestion. The pool is shared by every
    /// world in the process, so the last world created decides.
    /// </summary>
    public int ThreadCount { get; init; }

    /// <summary>Solve contacts in a repeatable order so that the same input gives bit-identical results.</summary>
    public bool Deterministic { get; init; }

    /// <summary>
    /// Physics steps each fixed step is split into. The game always sees <see cref="PhysicsWorld.FixedStep"/>;
    /// thin coins need about 0.01 s steps or less to stay on a thin floor.
    /// </summary>
    public int Substeps { get; init; } = 2;

    /// <summary>
    /// Solver substeps inside each physics step (Jitter2's own substepping: contacts are found once per
    /// physics step and solved this many times). Cheaper than <see cref="Substeps"/>.
    /// </summary>
    public int SolverSubsteps { get; init; } = 1;

    /// <summary>
    /// Continuous-collision passes per physics step for bodies that sweep (<see cref="RigidBody.ContinuousCollision"/>).
    /// The first finds what a fast body runs into along its path, the second what the first's bounce sends it into.
    /// While a blast has a few hundred coins in flight each pass costs more than the rest of the narrow phase.
    /// </summary>
    public int CcdPasses { get; init; } = 2;

    /// <summary>Velocity iterations of the solver at start; see <see cref="PhysicsWorld.SolverIterations"/>.</summary>
    public int SolverIterations { get; init; } = 6;

    /// <summary>Whether resting bodies fall asleep.</summary>
    public bool AllowSleep { get; init; } = true;

    /// <summary>The defaults: multithreaded, regular solver.</summary>
    public static PhysicsOptions Default { get; } = new();

    /// <summary>Single thread and the deterministic solver, for tests, replays and seeded runs.</summary>
    public static PhysicsOptions DeterministicSingleThread { get; } = new() { Multithreaded = false, Deterministic = true };
}
