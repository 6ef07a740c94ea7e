using System.Collections;
using System.Globalization;
using Brassfall.Engine.Diagnostics;
using Brassfall.Engine.Scene;

namespace Brassfall.Game.Core;

/// <summary>
/// Runs resumable tasks from the frame loop. A task is an iterator: each <c>MoveNext</c> is one step,
/// and what it yields says when to resume (<see cref="WaitForSeconds"/>, or
/// <see cref="WaitForNextFrame"/> / null / anything else for the next frame). Waiting time is the
/// frame time handed to <see cref="Update"/>, never the wall clock.
/// </summary>
/// <remarks>Main thread only. The runner is a component on a node of its own, made on first use.</remarks>
public sealed partial class TaskRunner : Component
{
    private const string NodeName = "TaskRunner";

    // Sums of float frame times land a hair short of round deadlines; the scene's delayed destroy uses the same slack.
    private const float WaitTolerance = 1e-5f;

    private static readonly Dictionary<string, Task> mTasks = [];
    private static TaskRunner? instance;

    private readonly List<Routine> routines = [];

    /// <summary>
    /// The runner. Made on first use on a node named "TaskRunner" in the current scene; made again
    /// when that node was destroyed or the current scene is another one (the old runner's tasks stop).
    /// </summary>
    public static TaskRunner Singleton
    {
        get
        {
            var scene = Scene.Current;
            if (instance != null && instance.Node != null && !instance.Node.IsDestroyed && instance.Node.Scene == scene)
            {
                return instance;
            }

            if (instance?.Node != null && !instance.Node.IsDestroyed)
            {
                instance.Node.Destroy();
            }

            instance?.StopAll();
            var node = new SceneNode(NodeName, scene);
            instance = node.AddComponent(new TaskRunner());
            return instance;
        }
    }

    /// <summary>The live tasks by id; for inspection and tests.</summary>
    internal static IReadOnlyDictionary<string, Task> Tasks => mTasks;

    /// <summary>Starts a task and runs its first step now. Returns its id, or −1 when the runner's node is inactive.</summary>
    public long AddTask(IEnumerator? routine)
    {
        if (Node == null || !Node.ActiveInHierarchy)
        {
            return -1;
        }

        var id = IdAssginer.getId(IdAssginer.IdType.TaskId);
        var task = new Task(id);
        mTasks[Key(id)] = task;
        var r = new Routine(task, routine);
        routines.Add(r);
        Step(r);
        return id;
    }

    /// <summary>Stops a task; it ends at its next resume without taking another step. Unknown ids are ignored.</summary>
    public void RemoveTask(long id)
    {
        if (mTasks.Remove(Key(id), out var task))
        {
            task.Running = false;
        }
    }

    /// <summary>Holds a task at its next resume until <see cref="ResumeTask"/>; a wait in progress still runs out.</summary>
    public void PauseTask(long id) => SetPaused(id, true);

    /// <summary>Lets a paused task go on.</summary>
    public void ResumeTask(long id) => SetPaused(id, false);

    /// <summary>
    /// Runs <paramref name="callback"/> after <paramref name="delayedTime"/> seconds of frame time;
    /// with a negative time it runs before this returns.
    /// </summary>
    public long DelayedCall(float delayedTime, Action callback) => AddTask(DelayedRoutine(delayedTime, callback));

    /// <inheritdoc />
    protected override void Update(float dt)
    {
        var frame = Node.Scene.FrameCount;

        // Steps may start tasks (they run their first step at once) or end others; walk a snapshot.
        foreach (var r in routines.ToArray())
        {
            if (r.Done || r.YieldFrame >= frame)
            {
                continue;
            }

            if (r.Wait > 0f)
            {
                r.Wait -= dt;
                if (r.Wait > WaitTolerance)
                {
                    continue;
                }

                r.Wait = 0f;
            }

            Step(r);
        }

        routines.RemoveAll(r => r.Done);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        StopAll();
        if (instance == this)
        {
            instance = null;
        }
    }

    private static string Key(long id) => id.ToString(CultureInfo.InvariantCulture);

    private static IEnumerator DelayedRoutine(float delayedTime, Action callback)
    {
        if (delayedTime >= 0f)
        {
            yield return new WaitForSeconds(delayedTime);
        }

        callback();
    }

    private void SetPaused(long id, bool paused)
    {
        if (mTasks.TryGetValue(Key(id), out var task))
        {
            task.Paused = paused;
        }
        else
        {
            Log.Error($"TaskRunner: task {Key(id)} does not exist");
        }
    }

    private void Step(Routine r)
    {
        var task = r.Task;
        while (true)
        {
            if (!task.Running)
            {
                Finish(r);
                return;
            }

            if (task.Paused)
            {
                Park(r, 0f);
                return;
            }

            bool more;
            try
            {
                more = r.Body != null && r.Body.MoveNext();
            }
            catch (Exception e)
            {
                // A failing task is dropped, not the frame: log it and carry on with the others.
                Log.Error($"TaskRunner: task {Key(task.Id)} failed: {e}");
                task.Running = false;
                continue;
            }

            if (!more)
            {
                task.Running = false;
                continue;
            }

            Park(r, r.Body!.Current is WaitForSeconds w ? Math.Max(0f, w.Seconds) : 0f);
            return;
        }
    }

    private void Park(Routine r, float wait)
    {
        r.Wait = wait;
        r.YieldFrame = Node.Scene.FrameCount;
    }

    private static void Finish(Routine r)
    {
        r.Done = true;
        var key = Key(r.Task.Id);
        if (mTasks.TryGetValue(key, out var t) && t == r.Task)
        {
            mTasks.Remove(key);
        }
    }

    private void StopAll()
    {
        foreach (var r in routines)
        {
            r.Task.Running = false;
            r.Done = true;
        }

        routines.Clear();
        foreach (var t in mTasks.Values)
        {
            t.Running = false;
        }

        mTasks.Clear();
    }
}
