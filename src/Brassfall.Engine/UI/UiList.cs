namespace Brassfall.Engine.UI;

/// <summary>
/// A scrolling component that lays its children out as items in a column, a row or a grid.
/// Items come from <see cref="DefaultItem"/> through a pool; <see cref="ItemRenderer"/> fills them.
/// </summary>
public class UiList : UiComponent
{
    private readonly Dictionary<string, Stack<UiObject>> pool = [];
    private bool layoutDirty = true;
    private bool inLayout;

    /// <summary>Creates a list that scrolls vertically and clips.</summary>
    public UiList() => SetOverflow(UiOverflow.Scroll, UiScrollDirection.Vertical);

    /// <summary>How items are placed. Setting it also sets the scroll direction.</summary>
    public UiListLayout Layout
    {
        get;
        set
        {
            field = value;
            if (Overflow == UiOverflow.Scroll)
            {
                SetOverflow(UiOverflow.Scroll, value == UiListLayout.SingleRow ? UiScrollDirection.Horizontal : UiScrollDirection.Vertical);
            }

            MarkLayoutDirty();
        }
    }

    /// <summary>Space between rows.</summary>
    public float LineGap { get; set; }

    /// <summary>Space between columns.</summary>
    public float ColumnGap { get; set; }

    /// <summary>Whether items of a single column are stretched to the list's width (a row's to its height).</summary>
    public bool AutoResizeItem { get; set; } = true;

    /// <summary>URL of the item created when no other is asked for.</summary>
    public string DefaultItem { get; set; } = "";

    /// <summary>Called with each item's index and object when <see cref="NumItems"/> fills the list.</summary>
    public Action<int, UiObject>? ItemRenderer { get; set; }

    /// <summary>Raised when an item is clicked; the context's data is the item.</summary>
    public UiEventListener OnClickItem => GetListener(UiEventType.ClickItem);

    /// <summary>Number of items. Setting it adds items from the pool or returns extra ones to it, then renders every item.</summary>
    public int NumItems
    {
        get => NumChildren;
        set
        {
            value = Math.Max(0, value);
            while (NumChildren > value)
            {
                RemoveChildToPool(GetChildAt(NumChildren - 1));
            }

            while (NumChildren < value && AddItemFromPool() != null)
            {
            }

            if (ItemRenderer != null)
            {
                for (var i = 0; i < NumChildren; i++)
                {
                    ItemRenderer(i, GetChildAt(i));
                }
            }
        }
    }

    /// <summary>Adds an item made from <paramref name="url"/> (or <see cref="DefaultItem"/>), reusing a pooled one; null when it cannot be made.</summary>
    public UiObject? AddItemFromPool(string? url = null)
    {
        url ??= DefaultItem;
        UiObject? item = null;
        if (pool.TryGetValue(url, out var stack) && stack.Count > 0)
        {
            item = stack.Pop();
        }

        item ??= (Package?.Registry ?? UiPackageRegistry.Default).CreateObjectFromUrl(url);
        if (item == null)
        {
            return null;
        }

        item.Data ??= url;
        AddChild(item);
        return item;
    }

    /// <summary>Removes an item and keeps it for reuse.</summary>
    public void RemoveChildToPool(UiObject item)
    {
        if (RemoveChild(item) == null)
        {
            return;
        }

        var key = item.Data as string ?? DefaultItem;
        if (!pool.TryGetValue(key, out var stack))
        {
            pool[key] = stack = new Stack<UiObject>();
        }

        stack.Push(item);
    }

    /// <summary>Returns every item to the pool.</summary>
    public void RemoveChildrenToPool()
    {
        for (var i = NumChildren - 1; i >= 0; i--)
        {
            RemoveChildToPool(GetChildAt(i));
        }
    }

    /// <inheritdoc />
    public override void EnsureLayout()
    {
        if (!layoutDirty || inLayout)
        {
            return;
        }

        inLayout = true;
        float cx = 0, cy = 0, rowHeight = 0;
        foreach (var item in Children)
        {
            if (!item.IsShown)
            {
                continue;
            }

            switch (Layout)
            {
                case UiListLayout.SingleColumn:
                    if (AutoResizeItem)
                    {
                        item.Width = Width;
                    }

                    item.SetPosition(0, cy);
                    cy += item.Height + LineGap;
                    break;
                case UiListLayout.SingleRow:
                    if (AutoResizeItem)
                    {
                        item.Height = Height;
                    }

                    item.SetPosition(cx, 0);
                    cx += item.Width + ColumnGap;
                    break;
                default:
                    if (cx > 0 && cx + item.Width > Width)
                    {
                        cx = 0;
                        cy += rowHeight + LineGap;
                        rowHeight = 0;
                    }

                    item.SetPosition(cx, cy);
                    cx += item.Width + ColumnGap;
                    rowHeight = MathF.Max(rowHeight, item.Height);
                    break;
            }
        }

        layoutDirty = false;
        inLayout = false;
        ScrollPane?.Clamp();
    }

    internal override void MarkLayoutDirty()
    {
        if (!inLayout)
        {
            layoutDirty = true;
        }
    }

    internal void RaiseClickItem(UiObject item) =>
        Raise(new UiEventContext(UiEventType.ClickItem, this, item), captured: false);

    /// <inheritdoc />
    protected override void OnSizeChanged(float dw, float dh) => MarkLayoutDirty();

    /// <inheritdoc />
    protected override void OnDisposing()
    {
        base.OnDisposing();
        foreach (var stack in pool.Values)
        {
            foreach (var item in stack)
            {
                item.Dispose();
            }
        }

        pool.Clear();
    }
}
