using System.Diagnostics;
using Brassfall.Engine.Physics;
using Brassfall.Engine.Timing;
using GameScene = Brassfall.Engine.Scene.Scene;
namespace Brassfall.Engine.Hosting;

/// <summary>
/// The order of one frame, shared by the desktop host and the headless host: poll input, frame
/// update, fixed steps from an accumulator, timers, 3D draw, UI draw, end of frame. Other systems
/// plug in through the hook lists, so this type knows none of them.
/// </summary>
/// <remarks>
/// Main thread only. Hooks run in the order they were added. With <see cref="Physics"/> set the loop
/// steps the scene's physics world itself, after the fixed-step hooks; the last step of a frame can then
/// solve while the timers and drawing run, and its poses and callbacks arrive after the UI is drawn
/// (or, with <see cref="PhysicsStepping.AcrossFrames"/>, once its solver is done).
/// </remarks>
public sealed class FrameLoop
{
    /// <summary>The fixed physics step in seconds.</summary>
    public const float FixedStep = 0.02f;

    private double accumulator;

    /// <summary>Creates a loop driving <paramref name="scene"/>.</summary>
    public FrameLoop(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Scene = scene;
    }

    /// <summary>The scene updated each frame.</summary>
    public GameScene Scene { get; }

    /// <summary>
    /// Most fixed steps run in one frame. A frame slower than this many steps drops the rest of its
    /// time, so one slow frame cannot make the next one slower still. With
    /// <see cref="PhysicsStepping.AcrossFrames"/> and a slow solver (<see cref="SlowSolveMs"/>) a frame takes
    /// one step and owes the rest, up to this many steps, to the frames after it.
    /// </summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>
    /// A solve this long (milliseconds) or longer counts as slow: with <see cref="PhysicsStepping.AcrossFrames"/>
    /// a frame behind by more than a step then takes one, beside its drawing. Solving the others on the main
    /// thread would make this frame longer still and the next one further behind, and so on.
    /// </summary>
    public const double SlowSolveMs = FixedStep * 1000 / 4;

    /// <summary>Run first each frame: the host reads its input devices here.</summary>
    public List<Action> InputHooks { get; } = [];

    /// <summary>Run after <c>Scene.Update</c> with the frame's wall-clock time (not scaled by <see cref="TimeScale"/>).</summary>
    public List<Action<float>> UpdateHooks { get; } = [];

    /// <summary>Run once a fixed step after <c>Scene.FixedUpdate</c>, with the step; the physics world steps here.</summary>
    public List<Action<float>> FixedStepHooks { get; } = [];

    /// <summary>Run after the fixed steps with the frame's wall-clock time: timers and tweens (game timers scale it by <see cref="TimeScale"/>).</summary>
    public List<Action<float>> TimerHooks { get; } = [];

    /// <summary>Run after each physics step the loop takes (see <see cref="Physics"/>) has delivered its callbacks.</summary>
    public List<Action> PhysicsStepHooks { get; } = [];

    /// <summary>
    /// While this returns true the frame takes no fixed steps and its time does not count toward them: work that
    /// steps the world itself over several frames (a table settling) has it to itself, and the rhythm resumes after.
    /// </summary>
    public Func<bool>? HoldSteps { get; set; }

    /// <summary>How the scene's physics world is stepped; <see cref="PhysicsStepping.Hooks"/> leaves it to the fixed-step hooks.</summary>
    public PhysicsStepping Physics { get; set; }

    /// <summary>Draw the 3D scene.</summary>
    public List<Action> Draw3DHooks { get; } = [];

    /// <summary>Draw the user interface over the scene.</summary>
    public List<Action> DrawUiHooks { get; } = [];

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Seconds of simulation time thrown away by the step cap so far.</summary>
    public double DroppedTime { get; private set; }

    /// <summary>
    /// Where drawn bodies stand between the last two completed steps, 0..1 (see <see cref="PhysicsWorld.Interpolate"/>):
    /// the part of a step the accumulator holds, or 1 while the frame's last step is still open or the loop owes steps.
    /// </summary>
    /// <remarks>
    /// An open step's poses are not in yet, and its time was already taken from the accumulator: the
    /// newest completed pose is then the nearest to the present, and anything less would draw the bodies
    /// back where they were a frame ago.
    /// </remarks>
    public float Alpha => Scene.HasPhysics && Scene.Physics.StepOpen ? 1f : (float)Math.Min(1, accumulator / FixedStep);

    /// <summary>When set, each frame records the time of its phases here.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Fixed steps taken by the last frame.</summary>
    public int LastFrameSteps { get; private set; }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds (negative counts as zero) and returns the fixed steps taken.</summary>
    public int RunFrame(float dt)
    {
        if (!(dt > 0f))
        {
            dt = 0f;
        }

        var profile = Profile;
        profile?.Begin();
        var t = profile == null ? 0 : Stopwatch.GetTimestamp();

        // A frame that ended early (a hook threw) may have left a step open; so may the last frame
        // when its step runs across frames.
        CompletePhysics(wait: Physics != PhysicsStepping.AcrossFrames);
        t = Mark(FramePhase.PhysicsJoin, t);
        foreach (var hook in InputHooks)
        {
            hook();
        }

        t = Mark(FramePhase.Input, t);

        // Game time stops under a full-screen ad; hooks get the wall-clock time and scale what they drive.
        var gameDt = TimeScale.Scale(dt);
        Scene.Update(gameDt);
        t = Mark(FramePhase.SceneUpdate, t);
        LoadingPump.Yield();
        foreach (var hook in UpdateHooks)
        {
            hook(dt);
        }

        Mark(FramePhase.UpdateHooks, t);
        var steps = AdvanceFixed(gameDt);

        t = profile == null ? 0 : Stopwatch.GetTimestamp();
        foreach (var hook in TimerHooks)
        {
            hook(dt);
        }

        t = Mark(FramePhase.Timers, t);
        foreach (var hook in Draw3DHooks)
        {
            hook();
        }

        t = Mark(FramePhase.Draw3D, t);
        LoadingPump.Yield();
        foreach (var hook in DrawUiHooks)
        {
            hook();
        }

        t = Mark(FramePhase.DrawUi, t);
        CompletePhysics(wait: Physics != PhysicsStepping.AcrossFrames);
        t = Mark(FramePhase.PhysicsJoin, t);
        Scene.EndFrame();
        Mark(FramePhase.EndFrame, t);
        FrameCount++;
        LastFrameSteps = steps;
        return steps;
    }

    /// <summary>
    /// Completes a step still open, waiting for its solver: its poses and callbacks arrive now. For a host
    /// that stops running frames, so that a step across frames is not left unfinished when the game ends.
    /// </summary>
    public void CompleteOpenStep() => CompletePhysics();

    private long Mark(FramePhase phase, long start) => Profile?.Add(phase, start) ?? 0;

    /// <summary>Completes the open step; without <paramref name="wait"/> only when its solver is already done.</summary>
    private void CompletePhysics(bool wait = true)
    {
        if (Physics == PhysicsStepping.Hooks || !Scene.HasPhysics || !Scene.Physics.StepOpen)
        {
            return;
        }

        if (!wait && !Scene.Physics.StepSolved)
        {
            return;
        }

        Scene.Physics.CompleteStep();
        foreach (var hook in PhysicsStepHooks)
        {
            hook();
        }
    }

    private int AdvanceFixed(float dt)
    {
        if (HoldSteps?.Invoke() == true)
        {
            return 0;
        }

        // The small tolerance keeps a frame of exactly one step (float 0.02 summed as double) from
        // waiting a frame for the last step.
        var due = 0;
        for (var a = accumulator + dt; a >= FixedStep - 1e-7 && due < MaxStepsPerFrame; a -= FixedStep)
        {
            due++;
        }

        if (due > 0)
        {
            // A step left open by an earlier frame ends before the first FixedUpdate reads the bodies
            // (and a failed one throws before this frame's time is counted).
            var t = Profile == null ? 0 : Stopwatch.GetTimestamp();
            CompletePhysics();
            Mark(FramePhase.PhysicsJoin, t);
            if (due > 1 && Physics == PhysicsStepping.AcrossFrames && Scene.HasPhysics && Scene.Physics.LastOverlap.SolverMs >= SlowSolveMs)
            {
                due = 1;
            }
        }

        accumulator += dt;
        var steps = 0;
        while (steps < due)
        {
            accumulator -= FixedStep;
            steps++;
            StepCount++;
            var t = Profile == null ? 0 : Stopwatch.GetTimestamp();
            Scene.FixedUpdate(FixedStep);
            t = Mark(FramePhase.SceneFixedUpdate, t);
            foreach (var hook in FixedStepHooks)
            {
                hook(FixedStep);
            }

            t = Mark(FramePhase.FixedStepHooks, t);
            if (Physics != PhysicsStepping.Hooks && Scene.HasPhysics)
            {
                // Only the frame's last step may run on beside the frame; earlier ones end here,
                // before the next FixedUpdate reads the bodies.
                var world = Scene.Physics;
                world.StepConcurrently = (Physics is PhysicsStepping.Concurrent or PhysicsStepping.AcrossFrames) && steps == due;
                world.BeginStep();
                t = Mark(FramePhase.PhysicsBegin, t);
                if (steps < due)
                {
                    CompletePhysics();
                    Mark(FramePhase.PhysicsJoin, t);
                }
            }
        }

        // Steps' worth of time the loop may owe to later frames.
        var owed = Physics == PhysicsStepping.AcrossFrames ? MaxStepsPerFrame - 1 : 0;
        if (accumulator >= FixedStep * (owed + 1))
        {
            // Keep the fraction of a step so the rhythm carries on; drop whole steps beyond the cap.
            var keep = (accumulator % FixedStep) + (FixedStep * owed);
            DroppedTime += accumulator - keep;
            accumulator = keep;
        }

        if (accumulator < 0)
        {
            accumulator = 0;
        }

        return steps;
    }
}

/// <summary>How a <see cref="FrameLoop"/> steps its scene's physics world.</summary>
public enum PhysicsStepping
{
    /// <summary>The loop does not; a fixed-step hook calls <see cref="PhysicsWorld.Step"/>.</summary>
    Hooks,

    /// <summary>
    /// The loop steps the world after the fixed-step hooks, and the frame's last step is completed after
    /// the UI is drawn, with its solver run at once on the main thread. Gives the same results as
    /// <see cref="Concurrent"/>, for headless runs and tests.
    /// </summary>
    Inline,

    /// <summary>As <see cref="Inline"/>, but the last step's solver runs on a thread of its own while timers and drawing run.</summary>
    Concurrent,

    /// <summary>
    /// As <see cref="Concurrent"/>, but the step may stay open past the end of its frame: the loop completes
    /// it in the first frame that finds its solver done, and before the next step's <c>FixedUpdate</c> at the
    /// latest. A frame with no step due then never waits for a slow solve. The step's poses and callbacks
    /// arrive in the same order as with <see cref="Concurrent"/>, but in whichever frame the solver's speed
    /// allows, so a run that must repeat frame for frame (a recording, a screenshot) uses <see cref="Concurrent"/>.
    /// </summary>
    AcrossFrames,
}
