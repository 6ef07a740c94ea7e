using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Brassfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The world whose solver this thread started and may still be running; read by every entry that
    /// touches bodies. Per thread, so the step thread itself and other worlds' threads never wait.
    /// </summary>
    [ThreadStatic]
    private static PhysicsWorld? pendingWorld;

    private StepThread? stepThread;
    private int ownerThread;
    private bool stepOpen;
    private bool solverRunning;
    private bool concurrentStep;
    private long solveStart;
    private long solveEnd;
    private double solverWaitMs;

    /// <summary>
    /// Whether <see cref="BeginStep"/> hands the solver to a thread of its own (true) or runs it at once
    /// on the calling thread (false). Either way the step's results reach the scene only in
    /// <see cref="CompleteStep"/>, so the two give the same results.
    /// </summary>
    public bool StepConcurrently { get; set; }

    /// <summary>True between <see cref="BeginStep"/> and <see cref="CompleteStep"/>.</summary>
    public bool StepOpen => stepOpen;

    /// <summary>
    /// False while an open step's solver is still running on the step thread, when <see cref="CompleteStep"/>
    /// would wait for it; true otherwise (also when no step is open).
    /// </summary>
    public bool StepSolved => !solverRunning || stepThread!.IsDone;

    /// <summary>Timing of the last completed step's solver against the caller's work beside it.</summary>
    public StepOverlap LastOverlap { get; } = new();

    /// <summary>
    /// Starts one fixed step: takes in the scene's changes and kinematic moves on this thread, then runs
    /// the solver, on the step thread when <see cref="StepConcurrently"/> is set. Node poses, the poses
    /// drawn by <see cref="Interpolate"/> and every callback stay those of the last completed step until
    /// <see cref="CompleteStep"/>. Any call in between that reads or changes bodies waits for the solver first.
    /// </summary>
    public void BeginStep() => OpenStep(StepConcurrently);

    private void OpenStep(bool concurrent)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (stepOpen)
        {
            CompleteStep();
        }

        var t0 = Stopwatch.GetTimestamp();
        SyncStructure();
        StartKinematicMoves();
        ownerThread = Environment.CurrentManagedThreadId;
        LastStepProfile.Prepare = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        solverWaitMs = 0;
        concurrentStep = concurrent;
        if (concurrent)
        {
            stepThread ??= new StepThread(this);
            solverRunning = true;
            pendingWorld = this;
            stepOpen = true;
            stepThread.Start();
        }
        else
        {
            RunSolver();
            stepOpen = true;
        }
    }

    /// <summary>
    /// Ends the step started by <see cref="BeginStep"/>: waits for the solver (an exception thrown there is
    /// rethrown here), writes the new poses to the nodes and runs the step's callbacks in the order
    /// <see cref="Step"/> does. Does nothing when no step is open.
    /// </summary>
    public void CompleteStep() => CloseStep(gameMayHaveMoved: true);

    private void CloseStep(bool gameMayHaveMoved)
    {
        if (!stepOpen)
        {
            return;
        }

        try
        {
            WaitForSolver();
        }
        finally
        {
            stepOpen = false;
        }

        LastOverlap.Record(Stopwatch.GetElapsedTime(solveStart, solveEnd).TotalMilliseconds, solverWaitMs, concurrentStep);
        FinishStep(gameMayHaveMoved);
    }

    /// <summary>
    /// Waits for a solver still running on the step thread when called on the thread that started it;
    /// elsewhere (the step thread itself, any other thread) it returns at once.
    /// </summary>
    internal static void JoinPending() => pendingWorld?.JoinSolver();

    private void JoinSolver()
    {
        if (SolverBusy)
        {
            WaitForSolver();
        }
    }

    private void WaitForSolver()
    {
        if (!solverRunning)
        {
            return;
        }

        var t = Stopwatch.GetTimestamp();
        var error = stepThread!.Wait();
        solverWaitMs += Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        solverRunning = false;
        if (pendingWorld == this)
        {
            pendingWorld = null;
        }

        LeaveWorldAfterSolve();
        error?.Throw();
    }

    /// <summary>Whether the solver is running beside this thread, which started it.</summary>
    private bool SolverBusy => solverRunning && Environment.CurrentManagedThreadId == ownerThread;

    /// <summary>The solver's part of a step: everything between taking in changes and writing poses back.</summary>
    private void RunSolver()
    {
        solveStart = Stopwatch.GetTimestamp();
        var dt = FixedStep / substeps;
        double collision = 0, solve = 0;
        try
        {
            if (BeforeNextSolve is { } before)
            {
                BeforeNextSolve = null;
                before();
            }

            for (var i = 0; i < substeps; i++)
            {
                world.Step(dt, Multithreaded);
                var timings = world.DebugTimings;
                collision += timings[(int)Jitter2.World.Timings.NarrowPhase] + timings[(int)Jitter2.World.Timings.BroadPhase]
                    + timings[(int)Jitter2.World.Timings.UpdateContacts] + timings[(int)Jitter2.World.Timings.AddArbiter] + timings[(int)Jitter2.World.Timings.RemoveArbiter];
                solve += timings[(int)Jitter2.World.Timings.Solve];
                CheckJoints(dt);
            }

            StopKinematicMoves();
        }
        finally
        {
            solveEnd = Stopwatch.GetTimestamp();
            var p = LastStepProfile;
            p.Solver = Stopwatch.GetElapsedTime(solveStart, solveEnd).TotalMilliseconds;
            p.Collision = collision;
            p.Solve = solve;
        }
    }

    private void StopStepThread()
    {
        if (stepOpen)
        {
            try
            {
                WaitForSolver();
            }
            catch (Exception)
            {
                // The world is going away; a failed last step has nothing left to report to.
            }

            stepOpen = false;
        }

        stepThread?.Dispose();
        stepThread = null;
    }

    /// <summary>
    /// Test seam: run inside the solver's part of the next step, on whichever thread solves it (a test holds a
    /// solve back with it, or makes it throw).
    /// </summary>
    internal Action? BeforeNextSolve { get; set; }

    /// <summary>One long-lived thread that runs a world's solver when asked; errors go back to the asker.</summary>
    private sealed class StepThread : IDisposable
    {
        private readonly PhysicsWorld owner;
        private readonly SemaphoreSlim go = new(0);
        private readonly ManualResetEventSlim done = new(false);
        private readonly Thread thread;
        private ExceptionDispatchInfo? error;
        private volatile bool stopping;

        public StepThread(PhysicsWorld owner)
        {
            this.owner = owner;
            thread = new Thread(Run) { IsBackground = true, Name = "physics step" };
            thread.Start();
        }

        public void Start()
        {
            done.Reset();
            error = null;
            go.Release();
        }

        public bool IsDone => done.IsSet;

        public ExceptionDispatchInfo? Wait()
        {
            done.Wait();
            return error;
        }

        public void Dispose()
        {
            stopping = true;
            go.Release();
            thread.Join();
            go.Dispose();
            done.Dispose();
        }

        private void Run()
        {
            while (true)
            {
                go.Wait();
                if (stopping)
                {
                    return;
                }

                try
                {
                    owner.RunSolver();
                }
                catch (Exception e)
                {
                    error = ExceptionDispatchInfo.Capture(e);
                }
                finally
                {
                    done.Set();
                }
            }
        }
    }
}

/// <summary>How much of a step's solver ran beside the caller's own work (drawing) rather than in its wait.</summary>
public sealed class StepOverlap
{
    /// <summary>Milliseconds the last step's solver took.</summary>
    public double SolverMs { get; private set; }

    /// <summary>Milliseconds the caller waited for it at <see cref="PhysicsWorld.CompleteStep"/> (or at an earlier call that needed the bodies).</summary>
    public double WaitMs { get; private set; }

    /// <summary>Whether the solver ran on the step thread.</summary>
    public bool Concurrent { get; private set; }

    /// <summary>Milliseconds of the solver that did not hold up the caller.</summary>
    public double OverlappedMs => Concurrent ? Math.Max(0, SolverMs - WaitMs) : 0;

    internal void Record(double solver, double wait, bool concurrent)
    {
        SolverMs = solver;
        WaitMs = Math.Min(wait, solver);
        Concurrent = concurrent;
    }
}
