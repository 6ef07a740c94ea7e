namespace Brassfall.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="SceneNode"/>. The scene calls the virtual methods on the main
/// thread while the node is active in the hierarchy and the component is enabled.
/// </summary>
/// <remarks>
/// Order: <see cref="Awake"/> when the component first becomes live, <see cref="OnEnable"/>,
/// <see cref="Start"/> before its first <see cref="Update"/>, then <see cref="Update"/> once a frame and
/// <see cref="FixedUpdate"/> once a physics step. <see cref="OnDisable"/> runs when the node or the
/// component is switched off, <see cref="OnDestroy"/> once when the node is destroyed.
/// </remarks>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The node this component lives on. Valid from <see cref="Awake"/> until destroyed.</summary>
    public SceneNode Node { get; internal set; } = null!;

    /// <summary>Whether the component takes part in callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (Node != null && Node.ActiveInHierarchy && Awoken)
            {
                if (value)
                {
                    OnEnable();
                }
                else
                {
                    OnDisable();
                }
            }
        }
    }

    /// <summary>Whether the component is enabled on a node active in the hierarchy.</summary>
    public bool IsLive => enabled && Node != null && !Node.IsDestroyed && Node.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>Whether the component waits in the scene's list of components to start.</summary>
    internal bool StartPending { get; set; }

    /// <summary>Called once, when the component first becomes live.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called each time the component becomes live (after <see cref="Awake"/> the first time).</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called each time the component stops being live.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called before the first <see cref="Update"/>.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Called once a frame with the frame time in seconds.</summary>
    protected internal virtual void Update(float dt)
    {
    }

    /// <summary>Called once a physics step with the fixed step time in seconds.</summary>
    protected internal virtual void FixedUpdate(float step)
    {
    }

    /// <summary>Called when a collider enters a trigger volume; on the trigger's node with the entering node and on the entering node with the trigger's node.</summary>
    protected internal virtual void OnTriggerEnter(SceneNode other)
    {
    }

    /// <summary>Called when this node's body first touches another collider.</summary>
    protected internal virtual void OnCollisionEnter(in Collision collision)
    {
    }

    /// <summary>Called once when the node is destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }
}
