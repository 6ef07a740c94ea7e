using System.Numerics;

namespace Brassfall.Engine.Scene;

/// <summary>
/// A named node of the scene tree with a local transform, an active flag and components.
/// Coordinates are right-handed with Y up; Euler angles are degrees applied Z, then X, then Y.
/// </summary>
/// <remarks>Main thread only. A destroyed node must not be used again.</remarks>
public sealed partial class SceneNode
{
    private readonly List<SceneNode> children = [];
    private readonly List<Component> components = [];
    private SceneNode? parent;
    private bool activeSelf = true;

    /// <summary>Creates a node at the root of <paramref name="scene"/> (the current scene when null).</summary>
    public SceneNode(string name = "Node", Scene? scene = null)
    {
        Name = name;
        Scene = scene ?? Scene.Current;
        Scene.AddRoot(this);
    }

    /// <summary>Creates a node directly under <paramref name="parent"/> with an identity local transform.</summary>
    /// <remarks>Cheaper than creating a root and re-parenting it; the template loader builds trees this way.</remarks>
    internal SceneNode(string name, SceneNode parent)
    {
        Name = name;
        Scene = parent.Scene;
        this.parent = parent;
        parent.children.Add(this);
    }

    /// <summary>The node's name; children are found by it.</summary>
    public string Name { get; set; }

    /// <summary>A free text tag.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The layer its colliders belong to, for ray casts ("Default" unless set).</summary>
    public string Layer { get; set; } = "Default";

    /// <summary>The scene the node belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>The parent, or null at the scene root.</summary>
    public SceneNode? Parent => parent;

    /// <summary>Number of children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The children in order.</summary>
    public IReadOnlyList<SceneNode> Children => children;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Whether the node is destroyed (or waiting to be at the end of this frame).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Seconds until a delayed destroy, or a negative value when none is pending.</summary>
    internal float DestroyDelay { get; set; } = -1f;

    /// <summary>The node's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Whether this node and every ancestor are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n.parent)
            {
                if (!n.activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Switches the node on or off. An inactive node takes no part in physics, drawing or callbacks.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed)
        {
            return;
        }

        var wasLive = ActiveInHierarchy;
        activeSelf = active;
        if (wasLive != ActiveInHierarchy)
        {
            PropagateLiveness(ActiveInHierarchy);
        }
    }

    /// <summary>The child at <paramref name="index"/>.</summary>
    public SceneNode GetChild(int index) => children[index];

    /// <summary>The first child named <paramref name="name"/>, or a descendant when the name is a path "a/b/c"; null when absent.</summary>
    public SceneNode? FindChild(string name)
    {
        var node = this;
        foreach (var part in name.Split('/'))
        {
            SceneNode? next = null;
            foreach (var c in node.children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    /// <summary>The first node named <paramref name="name"/> in this subtree, depth first, this node included.</summary>
    public SceneNode? FindInDescendants(string name)
    {
        if (Name == name)
        {
            return this;
        }

        foreach (var c in children)
        {
            var hit = c.FindInDescendants(name);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The index of this node among its parent's children (or among the scene roots).</summary>
    public int SiblingIndex => parent != null ? parent.children.IndexOf(this) : Scene.RootIndex(this);

    /// <summary>
    /// Moves the node under <paramref name="newParent"/> (the scene root when null). With
    /// <paramref name="keepWorldTransform"/> the node stays where it is in the world.
    /// </summary>
    public void SetParent(SceneNode? newParent, bool keepWorldTransform = true)
    {
        if (newParent == parent)
        {
            return;
        }

        if (newParent != null)
        {
            if (newParent.Scene != Scene)
            {
                throw new InvalidOperationException("A node cannot move to another scene.");
            }

            for (var n = newParent; n != null; n = n.parent)
            {
                if (n == this)
                {
                    throw new InvalidOperationException("A node cannot become its own descendant.");
                }
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var wasLive = ActiveInHierarchy;

        if (parent != null)
        {
            parent.children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }

        parent = newParent;
        if (parent != null)
        {
            parent.children.Add(this);
        }
        else
        {
            Scene.AddRoot(this);
        }

        if (keepWorldTransform)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        else
        {
            MarkWorldDirty();
        }

        if (wasLive != ActiveInHierarchy)
        {
            PropagateLiveness(ActiveInHierarchy);
        }
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds <paramref name="component"/>, which must not be on another node.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Node != null)
        {
            throw new InvalidOperationException("The component already belongs to a node.");
        }

        component.Node = this;
        components.Add(component);
        Scene.Register(component);
        if (ActiveInHierarchy)
        {
            Scene.MakeLive(component);
        }

        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this node.</summary>
    public IEnumerable<T> GetComponents<T>()
        where T : class => components.OfType<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this node or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var c in children)
        {
            var hit = c.GetComponentInChildren<T>();
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in this subtree.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>()
        where T : class
    {
        foreach (var c in GetComponents<T>())
        {
            yield return c;
        }

        foreach (var child in children)
        {
            foreach (var c in child.GetComponentsInChildren<T>())
            {
                yield return c;
            }
        }
    }

    /// <summary>Destroys the node and its subtree at the end of the current frame.</summary>
    public void Destroy() => Scene.QueueDestroy(this, 0f);

    /// <summary>Destroys the node and its subtree after <paramref name="delaySeconds"/> of frame time.</summary>
    public void Destroy(float delaySeconds) => Scene.QueueDestroy(this, delaySeconds);

    /// <inheritdoc />
    public override string ToString() => parent == null ? Name : $"{parent}/{Name}";

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].DestroyNow();
        }

        var live = ActiveInHierarchy;
        foreach (var c in components)
        {
            if (live && c.Enabled && c.Awoken)
            {
                c.OnDisable();
            }

            if (c.Awoken)
            {
                c.OnDestroy();
            }

            Scene.Unregister(c);
        }

        IsDestroyed = true;
        if (parent != null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    private void PropagateLiveness(bool live)
    {
        foreach (var c in components)
        {
            if (!c.Enabled)
            {
                continue;
            }

            if (live)
            {
                Scene.MakeLive(c);
            }
            else if (c.Awoken)
            {
                c.OnDisable();
            }
        }

        foreach (var child in children)
        {
            if (child.activeSelf)
            {
                child.PropagateLiveness(live);
            }
        }
    }
}
