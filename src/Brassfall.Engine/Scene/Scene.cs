namespace Brassfall.Engine.Scene;

/// <summary>
/// Owns the root nodes and drives component callbacks. The host calls <see cref="Update"/> once a
/// frame, <see cref="FixedUpdate"/> once a physics step and <see cref="EndFrame"/> after drawing.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class Scene
{
    private static Scene? current;

    private readonly List<SceneNode> roots = [];
    private readonly List<Component> components = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<SceneNode> destroyQueue = [];
    private readonly List<SceneNode> delayedDestroy = [];
    private bool componentsDirty;

    /// <summary>
    /// The scene new nodes join when none is named. The host and each test set it; reading it
    /// before any is set creates an empty scene.
    /// </summary>
    public static Scene Current
    {
        get => current ??= new Scene();
        set => current = value;
    }

    /// <summary>The camera this scene is drawn from (set by the camera component when it is enabled).</summary>
    public Rendering.Camera? MainCamera { get; internal set; }

    /// <summary>The root nodes in order.</summary>
    public IReadOnlyList<SceneNode> Roots => roots;

    /// <summary>Total frame time seen by <see cref="Update"/>, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Number of frames run.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The first root node named <paramref name="name"/> or a path below it ("Root/Child").</summary>
    public SceneNode? Find(string name)
    {
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        var head = slash < 0 ? name : name[..slash];
        foreach (var r in roots)
        {
            if (r.Name != head)
            {
                continue;
            }

            return slash < 0 ? r : r.FindChild(name[(slash + 1)..]);
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on a root node or below one, in root order; null when none.</summary>
    public T? FindComponent<T>()
        where T : Component
    {
        foreach (var r in roots)
        {
            if (r.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Runs <c>Start</c> for new components, then <c>Update</c> on every live one, and counts down delayed destroys.</summary>
    public void Update(float dt)
    {
        Time += dt;
        FrameCount++;
        RunPendingStarts();

        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Started && c.IsLive)
            {
                c.Update(dt);
            }
        }

        for (var i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            var n = delayedDestroy[i];
            n.DestroyDelay -= dt;
            // A small tolerance keeps sums of float frame times from missing the deadline by one frame.
            if (n.DestroyDelay <= 1e-5f || n.IsDestroyed)
            {
                delayedDestroy.RemoveAt(i);
                if (!n.IsDestroyed)
                {
                    destroyQueue.Add(n);
                }
            }
        }
    }

    /// <summary>Runs <c>FixedUpdate</c> on every live, started component.</summary>
    public void FixedUpdate(float step)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Started && c.IsLive)
            {
                c.FixedUpdate(step);
            }
        }
    }

    /// <summary>Destroys the nodes queued for this frame and forgets their components.</summary>
    public void EndFrame()
    {
        // Destroying can queue more destroys (OnDestroy handlers); loop until the queue is empty.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var n in batch)
            {
                n.DestroyNow();
            }
        }

        if (componentsDirty)
        {
            components.RemoveAll(c => c.Node == null);
            componentsDirty = false;
        }
    }

    /// <summary>Destroys every node at once; for tests and for leaving the game.</summary>
    public void Clear()
    {
        foreach (var r in roots.ToArray())
        {
            r.DestroyNow();
        }

        destroyQueue.Clear();
        delayedDestroy.Clear();
        EndFrame();
    }

    internal void AddRoot(SceneNode node) => roots.Add(node);

    internal int RootIndex(SceneNode node) => roots.IndexOf(node);

    internal void RemoveRoot(SceneNode node) => roots.Remove(node);

    internal void Register(Component c) => components.Add(c);

    internal void Unregister(Component c)
    {
        if (c.StartPending)
        {
            c.StartPending = false;
            pendingStart.Remove(c);
        }

        c.Node = null!;
        componentsDirty = true;
    }

    internal void MakeLive(Component c)
    {
        if (!c.Enabled)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            if (c.Node == null || !c.IsLive)
            {
                return;
            }
        }

        c.OnEnable();
        // A flag, not a search of the list: instantiating many prefabs in one frame stays linear.
        if (!c.Started && !c.StartPending)
        {
            c.StartPending = true;
            pendingStart.Add(c);
        }
    }

    internal void QueueDestroy(SceneNode node, float delay)
    {
        if (node.IsDestroyed)
        {
            return;
        }

        if (delay <= 0f)
        {
            if (!destroyQueue.Contains(node))
            {
                destroyQueue.Add(node);
            }

            return;
        }

        if (node.DestroyDelay < 0f || delay < node.DestroyDelay)
        {
            node.DestroyDelay = delay;
        }

        if (!delayedDestroy.Contains(node))
        {
            delayedDestroy.Add(node);
        }
    }

    private void RunPendingStarts()
    {
        // Start may add components; those start next frame.
        if (pendingStart.Count == 0)
        {
            return;
        }

        var batch = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (var c in batch)
        {
            c.StartPending = false;
            if (c.Node == null || c.Started)
            {
                continue;
            }

            if (!c.IsLive)
            {
                // Switched off before its first frame: start when it comes back.
                continue;
            }

            c.Started = true;
            c.Start();
        }
    }
}
