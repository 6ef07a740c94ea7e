/*
 * Collects one row of millisecond figures per measured frame in arrays sized up front, then turns
 * them into a text report. Start sets the baselines once warm-up is over; after that, AddPhysics
 * adds up the steps of the current frame, and Record closes the frame by copying those sums, the
 * phase times and the draw timings into the next row. Format reads only the rows recorded so far
 * and needs at least one, as averages of nothing throw.
 */
using Brassfall.Engine.Physics;
using System.Globalization;
using System.Text;
using Brassfall.Desktop.Rendering;
using Brassfall.Engine.Hosting;

namespace Brassfall.Desktop;

/// <summary>
/// Per-frame figures of a bench run, split by where the time went, with the garbage collections
/// and allocations that happened during it; printed as a table after the frame-time summary.
/// </summary>
internal sealed class BenchReport
{
    /// <summary>
    /// The order is fixed by the indices in Record: 6 frame phases, 8 physics parts, then 12
    /// drawing and closing columns, 26 in all. Total must stay last, since Format finds it as the
    /// last element. The indented parts need not add up to "physics step", which is only the main
    /// thread's share.
    /// </summary>
    private static readonly string[] Columns =
    [
        "input", "scene update", "update hooks", "scene fixed", "physics step", "timers",
        " prepare", " collide", " solve", " solver rest", " write back", " callbacks", " join wait", " overlapped", "3d collect", "3d sort", "3d layer", "3d opaque", "3d shadows", "3d transp.", "3d raster", "3d other", "ui", "end frame", "present *", "total",
    ];

    private readonly double[][] rows;
    private readonly int[] steps;
    private readonly long[] allocated;
    private readonly int[] gcStart = new int[3];
    /// <summary>
    /// Moved on by Record after each frame, so each difference covers one frame. The counter
    /// belongs to the calling thread, so Start and Record must run on the same one.
    /// </summary>
    private long allocStart;
    private const int PhysicsColumn = 4;
    private const int PhysicsParts = 8;
    /// <summary>
    /// 6 + 8 = 14, the index of "3d collect"; a new physics part shifts the drawing columns along
    /// with it.
    /// </summary>
    private const int DrawColumn = 6 + PhysicsParts;
    /// <summary>
    /// Sums over the steps since the last Record: a frame with two steps shows both together, one
    /// without a step shows zeros.
    /// </summary>
    private readonly double[] physics = new double[PhysicsParts];
    private double solverTotal;
    private double overlappedTotal;
    private int concurrentSteps;
    private int count;
    private bool started;
    private int maxBodies;
    private int maxContacts;

    public BenchReport(int frames)
    {
        rows = new double[frames][];
        for (var i = 0; i < frames; i++)
        {
            rows[i] = new double[Columns.Length];
        }

        steps = new int[frames];
        allocated = new long[frames];
    }

    /// <summary>
    /// Record reads this but does not reset it.
    /// </summary>
    public FrameProfile Profile { get; } = new();

    /// <summary>Marks the start of the measured frames.</summary>
    public void Start()
    {
        // Steps of the warm-up frames are not part of the first measured frame.
        started = true;
        Array.Clear(physics);
        for (var g = 0; g < 3; g++)
        {
            gcStart[g] = GC.CollectionCount(g);
        }

        allocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Adds one physics step's split to the current frame, with how much of its solver ran beside the frame.</summary>
    public void AddPhysics(PhysicsStepProfile step, StepOverlap overlap)
    {
        physics[6] += overlap.WaitMs;
        physics[7] += overlap.OverlappedMs;
        // These totals cover the whole run and are not cleared by Start, so steps before it or
        // after the last row must be kept out here.
        if (count < rows.Length && started)
        {
            solverTotal += overlap.SolverMs;
            overlappedTotal += overlap.OverlappedMs;
            concurrentSteps += overlap.Concurrent ? 1 : 0;
        }

        physics[0] += step.Prepare;
        physics[1] += step.Collision;
        physics[2] += step.Solve;
        // What the solver spent outside its two named parts: 3.0 ms with 1.2 colliding and 1.5
        // solving leaves 0.3.
        physics[3] += step.Solver - step.Collision - step.Solve;
        physics[4] += step.WriteBack;
        physics[5] += step.Callbacks;
        maxBodies = Math.Max(maxBodies, step.ActiveBodies);
        maxContacts = Math.Max(maxContacts, step.ActiveContacts);
    }

    /// <summary>
    /// Call once per frame, after its steps have been added; one call more than the frames given to
    /// the constructor runs past the array.
    /// </summary>
    public void Record(double total, double present, int frameSteps, in RenderTimings draw)
    {
        var r = rows[count];
        var p = Profile;
        r[0] = p[FramePhase.Input];
        r[1] = p[FramePhase.SceneUpdate];
        r[2] = p[FramePhase.UpdateHooks];
        r[3] = p[FramePhase.SceneFixedUpdate];
        // The main thread's share of physics: hooks, starting the steps and waiting for them.
        r[PhysicsColumn] = p[FramePhase.FixedStepHooks] + p[FramePhase.PhysicsBegin] + p[FramePhase.PhysicsJoin];
        r[5] = p[FramePhase.Timers];
        Array.Copy(physics, 0, r, 6, physics.Length);
        Array.Clear(physics);
        const int d = DrawColumn;
        r[d] = draw.Collect;
        r[d + 1] = draw.Sort;
        r[d + 2] = draw.Layer;
        r[d + 3] = draw.Opaque;
        r[d + 4] = draw.Shadows;
        r[d + 5] = draw.Transparent;
        r[d + 6] = draw.Raster;
        // Present happens inside the 3D draw and has its own column, so it is taken out here: 9.0
        // ms of drawing with 2.0 of present and 6.5 in named parts leaves 0.5.
        r[d + 7] = p[FramePhase.Draw3D] - present - (draw.Collect + draw.Sort + draw.Layer + draw.Opaque + draw.Shadows + draw.Transparent + draw.Raster);
        r[d + 8] = p[FramePhase.DrawUi];
        r[d + 9] = p[FramePhase.EndFrame];
        r[d + 10] = present;
        r[d + 11] = total;
        steps[count] = frameSteps;
        var now = GC.GetAllocatedBytesForCurrentThread();
        allocated[count] = now - allocStart;
        allocStart = now;
        count++;
    }

    public string Format()
    {
        var n = count;
        var totals = rows.Take(n).Select(static r => r[^1]).ToArray();
        var slowCut = FrameStats.Percentile(totals, 99);
        // Picked by total time, and the same frames are averaged in every column, so the last
        // figure shows where slow frames spend their time, not each column's own worst. Ties with
        // the cut count as well.
        var slow = rows.Take(n).Where(r => r[^1] >= slowCut).ToArray();
        var sb = new StringBuilder();
        var ci = CultureInfo.InvariantCulture;
        sb.AppendLine(ci, $"phase (ms)        mean    p50    p99    max  slowest 1% ({slow.Length} frames, mean)");
        for (var c = 0; c < Columns.Length; c++)
        {
            var col = rows.Take(n).Select(r => r[c]).ToArray();
            sb.AppendLine(ci, $"{Columns[c],-14} {col.Average(),7:0.00} {FrameStats.Percentile(col, 50),6:0.00} {FrameStats.Percentile(col, 99),6:0.00} {col.Max(),6:0.00}  {slow.Average(r => r[c]),6:0.00}");
        }

        sb.Append("by second (mean total / physics / 3d opaque / ui):");
        // A "second" is 60 frames, whatever time they took; 150 frames give groups of 60, 60 and
        // 30.
        for (var start = 0; start < n; start += 60)
        {
            var part = rows.Skip(start).Take(Math.Min(60, n - start)).ToArray();
            sb.Append(ci, $" {part.Average(static r => r[^1]):0.0}/{part.Average(static r => r[PhysicsColumn]):0.0}/{part.Average(static r => r[DrawColumn + 3]):0.0}/{part.Average(static r => r[DrawColumn + 8]):0.0}");
        }

        sb.AppendLine();
        var withStep = steps.Take(n).Count(static s => s > 0);
        // Arrays compare by reference, so IndexOf finds the row's own frame number even if another
        // row holds equal figures.
        sb.AppendLine(ci, $"fixed steps: {steps.Take(n).Sum()} in {n} frames ({withStep} frames stepped, {steps.Take(n).Max()} most in one); slowest 1% took {slow.Average(r => steps[Array.IndexOf(rows, r)]):0.00} steps each");
        // With no solver time the share is given as 0 instead of dividing by zero; 3 ms overlapped
        // of 12 gives 25.0%.
        sb.AppendLine(ci, $"physics overlap: {(solverTotal > 0 ? 100.0 * overlappedTotal / solverTotal : 0):0.0}% of the solver's {solverTotal:0} ms ran beside the frame's timers and drawing ({concurrentSteps} of the steps solved on the step thread)");
        sb.AppendLine("present *: waiting for the previous frame's rasterising and the buffer swap, at the start of the 3D draw");
        sb.AppendLine(ci, $"physics: at most {maxBodies} bodies and {maxContacts} contacts awake");
        // The runtime counts a collection of an older generation in the younger ones too, so gen0
        // includes gen1 and gen2.
        sb.Append(ci, $"gc during the run: gen0 {GC.CollectionCount(0) - gcStart[0]}, gen1 {GC.CollectionCount(1) - gcStart[1]}, gen2 {GC.CollectionCount(2) - gcStart[2]}; ");
        sb.Append(ci, $"allocated on the main thread {allocated.Take(n).Average() / 1024.0:0.0} KB per frame (max {allocated.Take(n).Max() / 1024.0:0.0} KB)");
        return sb.ToString();
    }
}
