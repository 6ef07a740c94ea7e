using System.Numerics;
using Brassfall.Engine.Scene;
using Jitter2;
using Jitter2.Collision.Shapes;
using JWorld = Jitter2.World;

namespace Brassfall.Engine.Physics;

/// <summary>
/// The rigid-body world of one <see cref="Scene.Scene"/>, an adapter over a Jitter2 world. Everything
/// the game passes in or reads out is in scene units; inside, lengths are multiplied by
/// <see cref="UnitScale"/> so that a coin is about one unit across, the size Jitter2's tolerances suit.
/// </summary>
/// <remarks>
/// Main thread only. The host calls <see cref="Scene.Scene.FixedUpdate"/> and then <see cref="Step"/>
/// once per fixed step of <see cref="FixedStep"/> seconds, and <see cref="Interpolate"/> before drawing.
/// Trigger, contact, joint-break and fall callbacks run on the main thread at the end of <see cref="Step"/>
/// (or of <see cref="CompleteStep"/> when the frame loop splits the step to solve it beside the drawing).
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>The game's fixed step in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Physics units per scene unit: a 0.26-wide coin is about one unit for the solver.</summary>
    public const float UnitScale = 4f;

    private const float InverseUnit = 1f / UnitScale;

    private readonly JWorld world;
    private readonly List<BodyLink> links = [];
    private readonly Dictionary<RigidBodyShape, Collider> shapeColliders = [];
    private readonly TriggerFilter triggerFilter;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private int solverIterations;
    private int substeps;
    private int nextSequence;
    private bool disposed;

    internal PhysicsWorld(PhysicsOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        world = new JWorld();
        triggerFilter = new TriggerFilter();
        world.NarrowPhaseFilter = triggerFilter;
        world.Gravity = PhysicsMath.ToJ(gravity, UnitScale);
        world.AllowDeactivation = options.AllowSleep;
        world.CcdIterations = options.CcdPasses;
        Multithreaded = options.Multithreaded;
        Deterministic = options.Deterministic;
        Substeps = options.Substeps;
        world.SubstepCount = Math.Max(1, options.SolverSubsteps);
        SolverIterations = options.SolverIterations;
        if (options.ThreadCount > 0)
        {
            Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(options.ThreadCount);
        }
    }

    /// <summary>Raised once when a dynamic body sinks below <see cref="KillHeight"/>; the game decides what is lost.</summary>
    public event Action<RigidBody>? BodyFellBelowKillHeight;

    /// <summary>World height (scene units) below which a dynamic body is reported as fallen out.</summary>
    public float KillHeight { get; set; } = -5f;

    /// <summary>Gravity in scene units per second squared.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            JoinSolver();
            gravity = value;
            world.Gravity = PhysicsMath.ToJ(value, UnitScale);
        }
    }

    /// <summary>
    /// Velocity iterations of the contact solver; may change at any time (heavy stacks settle better with
    /// more). Position relaxation runs two thirds as many.
    /// </summary>
    public int SolverIterations
    {
        get => solverIterations;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            JoinSolver();
            solverIterations = value;
            world.SolverIterations = (value, Math.Max(1, value * 2 / 3));
        }
    }

    /// <summary>Physics steps per fixed step (see <see cref="PhysicsOptions.Substeps"/>).</summary>
    public int Substeps
    {
        get => substeps;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            substeps = value;
        }
    }

    /// <summary>Whether steps use the solver's worker threads.</summary>
    public bool Multithreaded { get; set; }

    /// <summary>Whether contacts are solved in a repeatable order (bit-identical runs for the same input).</summary>
    public bool Deterministic
    {
        get => world.SolveMode == SolveMode.Deterministic;
        set
        {
            JoinSolver();
            world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
        }
    }

    /// <summary>Whether resting bodies fall asleep.</summary>
    public bool AllowSleep
    {
        get => world.AllowDeactivation;
        set
        {
            JoinSolver();
            world.AllowDeactivation = value;
        }
    }

    /// <summary>Bodies in the world: rigid bodies, lone static colliders and trigger volumes.</summary>
    public int BodyCount => links.Count;

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies that are awake (a rough cost measure).</summary>
    public int AwakeBodyCount
    {
        get
        {
            JoinSolver();
            var n = 0;
            foreach (var l in links)
            {
                if (l.Body.IsActive && l.Body.MotionType != Jitter2.Dynamics.MotionType.Static)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        StopStepThread();
        world.Dispose();
    }

    internal float Unit => UnitScale;

    internal static float InvUnit => InverseUnit;

    internal JWorld Jitter => world;

    private BodyLink AddLink(SceneNode node, Jitter2.Dynamics.RigidBody body, RigidBody? component, TriggerVolume? trigger, Collider? staticCollider)
    {
        var link = new BodyLink(node, body, nextSequence++)
        {
            Component = component,
            Trigger = trigger,
            StaticCollider = staticCollider,
        };
        body.Tag = link;
        links.Add(link);
        return link;
    }

    private void RemoveLink(BodyLink link)
    {
        if (!link.Alive)
        {
            return;
        }

        link.Alive = false;
        // A body that rejoins later must not be drawn with the offset of its last interpolated frame.
        link.Component?.HasRenderOffset = false;
        foreach (var shape in link.Body.Shapes)
        {
            shapeColliders.Remove(shape);
        }

        ForgetInTriggers(link);
        DetachJoints(link);
        world.Remove(link.Body);
        links.Remove(link);
    }
}
