using System.Numerics;

namespace Brassfall.Engine.UI;

/// <summary>
/// An object with children, controllers and, optionally, a scroll pane. Children draw in child
/// order (the last on top) unless their sorting orders differ.
/// </summary>
/// <remarks>Main thread only.</remarks>
public partial class UiComponent : UiObject
{
    private readonly List<UiObject> children = [];
    private readonly List<UiController> controllers = [];
    private UiObject[]? drawOrder;

    /// <summary>The children in child order.</summary>
    public IReadOnlyList<UiObject> Children => children;

    /// <summary>Number of children.</summary>
    public int NumChildren => children.Count;

    /// <summary>Whether the component's own blank area catches touches (otherwise only its children do).</summary>
    public bool Opaque { get; set; }

    /// <summary>What happens to children outside the component's rectangle.</summary>
    public UiOverflow Overflow { get; private set; }

    /// <summary>The scroll pane when the component scrolls, else null.</summary>
    public UiScrollPane? ScrollPane { get; private set; }

    /// <summary>The controllers of the component.</summary>
    public IReadOnlyList<UiController> Controllers => controllers;

    /// <summary>Whether the component clips its children to its rectangle.</summary>
    public bool Clips => Overflow != UiOverflow.Visible;

    /// <summary>Maps child coordinates to this component's local coordinates (the scroll offset).</summary>
    public Matrix3x2 ChildMatrix =>
        ScrollPane is { } sp ? Matrix3x2.CreateTranslation(-sp.PosX, -sp.PosY) : Matrix3x2.Identity;

    /// <summary>Sets the overflow; <see cref="UiOverflow.Scroll"/> creates a scroll pane in <paramref name="direction"/>.</summary>
    public void SetOverflow(UiOverflow overflow, UiScrollDirection direction = UiScrollDirection.Vertical)
    {
        Overflow = overflow;
        ScrollPane = overflow == UiOverflow.Scroll ? new UiScrollPane(this, direction) : null;
        if (ScrollPane != null)
        {
            Opaque = true;
        }
    }

    /// <summary>Adds a child on top; a child of another component moves here.</summary>
    public UiObject AddChild(UiObject child) => AddChildAt(child, children.Count);

    /// <summary>
    /// Inserts a child at <paramref name="index"/> (clamped). A child already here moves to the
    /// index; a child of another component is removed from it first.
    /// </summary>
    /// <exception cref="InvalidOperationException">The child is this component or one of its ancestors.</exception>
    public UiObject AddChildAt(UiObject child, int index)
    {
        ArgumentNullException.ThrowIfNull(child);
        for (UiObject? a = this; a != null; a = a.Parent)
        {
            if (a == child)
            {
                throw new InvalidOperationException("A UI object cannot become its own child.");
            }
        }

        if (child.Parent == this)
        {
            SetChildIndex(child, index);
            return child;
        }

        child.Parent?.RemoveChild(child);
        children.Insert(Math.Clamp(index, 0, children.Count), child);
        child.Parent = this;
        MarkOrderDirty();
        MarkLayoutDirty();
        if (OnStage)
        {
            child.RaiseStageEvent(added: true);
        }

        return child;
    }

    /// <summary>Removes a child (nothing when it is not one), optionally disposing it; returns it.</summary>
    public UiObject? RemoveChild(UiObject child, bool dispose = false)
    {
        var i = children.IndexOf(child);
        return i < 0 ? null : RemoveChildAt(i, dispose);
    }

    /// <summary>Removes the child at <paramref name="index"/>, optionally disposing it; returns it.</summary>
    public UiObject RemoveChildAt(int index, bool dispose = false)
    {
        var child = children[index];
        var wasOnStage = OnStage;
        children.RemoveAt(index);
        MarkOrderDirty();
        MarkLayoutDirty();
        if (wasOnStage)
        {
            // Listeners still see the old parent: the object is only on its way out.
            child.Parent = this;
            child.RaiseStageEvent(added: false);
        }

        child.Parent = null;
        if (dispose)
        {
            child.Dispose();
        }

        return child;
    }

    /// <summary>Removes every child, optionally disposing them.</summary>
    public void RemoveChildren(bool dispose = false)
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            RemoveChildAt(i, dispose);
        }
    }

    /// <summary>The first child named <paramref name="name"/>, or null.</summary>
    public UiObject? GetChild(string name) => children.Find(c => c.Name == name);

    /// <summary>The child at <paramref name="index"/>.</summary>
    public UiObject GetChildAt(int index) => children[index];

    /// <summary>The index of <paramref name="child"/>, or -1.</summary>
    public int GetChildIndex(UiObject child) => children.IndexOf(child);

    /// <summary>Moves a child to <paramref name="index"/> (clamped); the last index draws on top.</summary>
    public void SetChildIndex(UiObject child, int index)
    {
        var old = children.IndexOf(child);
        if (old < 0)
        {
            throw new ArgumentException("Not a child of this component.", nameof(child));
        }

        index = Math.Clamp(index, 0, children.Count - 1);
        if (old == index)
        {
            return;
        }

        children.RemoveAt(old);
        children.Insert(index, child);
        MarkOrderDirty();
        MarkLayoutDirty();
    }

    /// <summary>The controller named <paramref name="name"/>, or null.</summary>
    public UiController? GetController(string name) => controllers.Find(c => c.Name == name);

    /// <summary>Adds a controller; children's gears that name it follow its page from now on.</summary>
    public void AddController(UiController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        controller.Owner = this;
        controllers.Add(controller);
        controller.Apply();
    }

    /// <summary>The children in draw order (sorting order, then child order).</summary>
    public IReadOnlyList<UiObject> DrawOrder
    {
        get
        {
            if (drawOrder == null)
            {
                var arr = children.ToArray();
                if (arr.Any(c => c.SortingOrder != 0))
                {
                    // OrderBy is stable: equal sorting orders keep child order.
                    arr = [.. arr.OrderBy(c => c.SortingOrder)];
                }

                drawOrder = arr;
            }

            return drawOrder;
        }
    }

    /// <summary>Children laid out by the component (lists) are placed now rather than before the next draw.</summary>
    public virtual void EnsureLayout()
    {
    }

    internal void MarkOrderDirty() => drawOrder = null;

    internal virtual void MarkLayoutDirty()
    {
    }

    /// <inheritdoc />
    protected override void OnDisposing()
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var c = children[i];
            children.RemoveAt(i);
            c.Parent = null;
            c.Dispose();
        }

        drawOrder = null;
    }
}
