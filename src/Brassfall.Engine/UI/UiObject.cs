using System.Numerics;

namespace Brassfall.Engine.UI;

/// <summary>
/// A node of the UI tree: a rectangle with a position in its parent, a size, rotation, alpha,
/// visibility and touchability. Kinds of object (images, text, components…) derive from it.
/// </summary>
/// <remarks>Main thread only. A disposed object must not be used again.</remarks>
public partial class UiObject
{
    private float x;
    private float y;
    private float width;
    private float height;
    private bool visible = true;
    private bool hiddenByGear;
    private int sortingOrder;

    /// <summary>The object's name; components find children by it.</summary>
    public string Name { get; set; } = "";

    /// <summary>Free data for the game.</summary>
    public object? Data { get; set; }

    /// <summary>The component that holds this object, or null.</summary>
    public UiComponent? Parent { get; internal set; }

    /// <summary>The package the object was created from, or null for objects made in code.</summary>
    public UiPackage? Package { get; internal set; }

    /// <summary>Whether <see cref="Dispose"/> has run.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Left edge in the parent's coordinates (design pixels).</summary>
    public float X
    {
        get => x;
        set => SetPosition(value, y);
    }

    /// <summary>Top edge in the parent's coordinates (design pixels, y down).</summary>
    public float Y
    {
        get => y;
        set => SetPosition(x, value);
    }

    /// <summary>Top-left corner in the parent's coordinates.</summary>
    public Vector2 Position
    {
        get => new(x, y);
        set => SetPosition(value.X, value.Y);
    }

    /// <summary>Width in design pixels.</summary>
    public float Width
    {
        get => width;
        set => SetSize(value, height);
    }

    /// <summary>Height in design pixels.</summary>
    public float Height
    {
        get => height;
        set => SetSize(width, value);
    }

    /// <summary>Width and height.</summary>
    public Vector2 Size
    {
        get => new(width, height);
        set => SetSize(value.X, value.Y);
    }

    /// <summary>Rotation in degrees, clockwise on screen, about the pivot.</summary>
    public float Rotation { get; set; }

    /// <summary>Horizontal scale about the pivot.</summary>
    public float ScaleX { get; set; } = 1;

    /// <summary>Vertical scale about the pivot.</summary>
    public float ScaleY { get; set; } = 1;

    /// <summary>The point rotation and scale turn about, as fractions of the size (0,0 = top-left).</summary>
    public Vector2 Pivot { get; set; }

    /// <summary>Opacity from 0 to 1; multiplies down the tree.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>Whether the object is shown. A hidden object is neither drawn nor touched.</summary>
    public bool Visible
    {
        get => visible;
        set
        {
            if (visible != value)
            {
                visible = value;
                Parent?.MarkLayoutDirty();
            }
        }
    }

    /// <summary>Whether touches may hit this object and its children.</summary>
    public bool Touchable { get; set; } = true;

    /// <summary>Whether the object is drawn greyed out (a disabled look).</summary>
    public virtual bool Grayed { get; set; }

    /// <summary>Whether the object is usable: touchable and not greyed.</summary>
    public bool Enabled => Touchable && !Grayed;

    /// <summary>
    /// Draw order among siblings: objects with a higher value draw above those with a lower one;
    /// equal values keep child order (0 for ordinary children).
    /// </summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder != value)
            {
                sortingOrder = value;
                Parent?.MarkOrderDirty();
            }
        }
    }

    /// <summary>Whether the object is shown, counting its controller-driven visibility.</summary>
    public bool IsShown => visible && !hiddenByGear;

    /// <summary>Whether the object is in the tree under a <see cref="UiRoot"/>.</summary>
    public bool OnStage => Root != null;

    /// <summary>The root this object is displayed under, or null when it is not on stage.</summary>
    public UiRoot? Root
    {
        get
        {
            UiObject o = this;
            while (o.Parent != null)
            {
                o = o.Parent;
            }

            return o as UiRoot;
        }
    }

    internal bool HiddenByGear
    {
        get => hiddenByGear;
        set
        {
            if (hiddenByGear != value)
            {
                hiddenByGear = value;
                Parent?.MarkLayoutDirty();
            }
        }
    }

    /// <summary>The object's rectangle in its parent's coordinates.</summary>
    public UiRect Bounds => new(x, y, width, height);

    /// <summary>Moves the top-left corner; objects related to this one follow.</summary>
    public void SetPosition(float newX, float newY)
    {
        if (newX == x && newY == y)
        {
            return;
        }

        var dx = newX - x;
        var dy = newY - y;
        x = newX;
        y = newY;
        Parent?.MarkLayoutDirty();
        NotifyMoved(dx, dy);
    }

    /// <summary>Resizes (negative sizes become 0); objects related to this one follow.</summary>
    public void SetSize(float newWidth, float newHeight)
    {
        newWidth = MathF.Max(0, newWidth);
        newHeight = MathF.Max(0, newHeight);
        if (newWidth == width && newHeight == height)
        {
            return;
        }

        var dw = newWidth - width;
        var dh = newHeight - height;
        width = newWidth;
        height = newHeight;
        Parent?.MarkLayoutDirty();
        OnSizeChanged(dw, dh);
        NotifyResized(dw, dh);
    }

    /// <summary>Sizes the object to its root (or the current root when not on stage).</summary>
    public void MakeFullScreen()
    {
        var root = Root ?? UiRoot.Current;
        SetSize(root.Width, root.Height);
    }

    /// <summary>Removes the object from its parent and releases it, raising removed-from-stage first when it was shown.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        Parent?.RemoveChild(this);
        IsDisposed = true;
        OnDisposing();
        ClearRelations();
        events = null;
    }

    /// <summary>This object as a component, or null when it is of another kind.</summary>
    public UiComponent? AsComponent => this as UiComponent;

    /// <summary>This object as a text field, or null.</summary>
    public UiTextField? AsTextField => this as UiTextField;

    /// <summary>This object as a button, or null.</summary>
    public UiButton? AsButton => this as UiButton;

    /// <summary>This object as a loader, or null.</summary>
    public UiLoader? AsLoader => this as UiLoader;

    /// <summary>This object as a list, or null.</summary>
    public UiList? AsList => this as UiList;

    /// <summary>This object as a progress bar, or null.</summary>
    public UiProgressBar? AsProgressBar => this as UiProgressBar;

    /// <summary>This object as an image, or null.</summary>
    public UiImage? AsImage => this as UiImage;

    /// <summary>This object as a graph, or null.</summary>
    public UiGraph? AsGraph => this as UiGraph;

    /// <inheritdoc />
    public override string ToString() => Parent == null ? Name : $"{Parent}/{Name}";

    /// <summary>Called after the size changed, before related objects follow.</summary>
    protected virtual void OnSizeChanged(float dw, float dh)
    {
    }

    /// <summary>Releases what the kind of object holds; runs once, after removal from the parent.</summary>
    protected virtual void OnDisposing()
    {
    }

    /// <summary>Draws the object itself (not its children) with the given transform and alpha.</summary>
    protected internal virtual void DrawSelf(UiDrawContext ctx)
    {
    }

    /// <summary>Whether a point in local coordinates hits the object itself (children aside).</summary>
    protected internal virtual bool HitTestSelf(Vector2 local) =>
        local.X >= 0 && local.Y >= 0 && local.X < width && local.Y < height;
}
