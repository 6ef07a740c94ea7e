namespace Brassfall.Engine.UI;

/// <summary>
/// Scrolls a component's children inside its rectangle. The content size is the extent of the
/// shown children; the position is clamped so the content never scrolls past its ends.
/// </summary>
/// <remarks>Main thread only. Dragging inside the owner scrolls it; so does the mouse wheel over it.</remarks>
public sealed class UiScrollPane
{
    internal UiScrollPane(UiComponent owner, UiScrollDirection direction)
    {
        Owner = owner;
        Direction = direction;
    }

    /// <summary>The component that scrolls.</summary>
    public UiComponent Owner { get; }

    /// <summary>The axes that scroll.</summary>
    public UiScrollDirection Direction { get; }

    /// <summary>Horizontal scroll offset in design pixels.</summary>
    public float PosX { get; private set; }

    /// <summary>Vertical scroll offset in design pixels.</summary>
    public float PosY { get; private set; }

    /// <summary>Raised after the position changed.</summary>
    public event Action<UiScrollPane>? Scrolled;

    /// <summary>Width of the content (the right edge of the furthest shown child).</summary>
    public float ContentWidth => Extent().X;

    /// <summary>Height of the content (the bottom edge of the lowest shown child).</summary>
    public float ContentHeight => Extent().Y;

    /// <summary>The largest horizontal offset.</summary>
    public float MaxX => Direction == UiScrollDirection.Vertical ? 0 : MathF.Max(0, ContentWidth - Owner.Width);

    /// <summary>The largest vertical offset.</summary>
    public float MaxY => Direction == UiScrollDirection.Horizontal ? 0 : MathF.Max(0, ContentHeight - Owner.Height);

    /// <summary>Vertical position as a fraction of <see cref="MaxY"/> (0 at the top).</summary>
    public float PercY
    {
        get => MaxY > 0 ? PosY / MaxY : 0;
        set => SetPos(PosX, value * MaxY);
    }

    /// <summary>Moves to the offset, clamped to the content.</summary>
    public void SetPos(float x, float y)
    {
        x = Math.Clamp(x, 0, MaxX);
        y = Math.Clamp(y, 0, MaxY);
        if (x == PosX && y == PosY)
        {
            return;
        }

        PosX = x;
        PosY = y;
        Scrolled?.Invoke(this);
    }

    /// <summary>Moves by an offset, clamped.</summary>
    public void ScrollBy(float dx, float dy) => SetPos(PosX + dx, PosY + dy);

    /// <summary>Scrolls to the top.</summary>
    public void ScrollTop() => SetPos(PosX, 0);

    /// <summary>Scrolls to the bottom.</summary>
    public void ScrollBottom() => SetPos(PosX, MaxY);

    /// <summary>Scrolls the least amount that shows the whole of <paramref name="child"/>.</summary>
    public void ScrollToView(UiObject child)
    {
        Owner.EnsureLayout();
        var x = PosX;
        var y = PosY;
        if (child.Y < y)
        {
            y = child.Y;
        }
        else if (child.Y + child.Height > y + Owner.Height)
        {
            y = child.Y + child.Height - Owner.Height;
        }

        if (child.X < x)
        {
            x = child.X;
        }
        else if (child.X + child.Width > x + Owner.Width)
        {
            x = child.X + child.Width - Owner.Width;
        }

        SetPos(x, y);
    }

    /// <summary>Re-clamps after the content or the view changed size.</summary>
    internal void Clamp() => SetPos(PosX, PosY);

    private System.Numerics.Vector2 Extent()
    {
        Owner.EnsureLayout();
        float w = 0, h = 0;
        foreach (var c in Owner.Children)
        {
            if (c.IsShown)
            {
                w = MathF.Max(w, c.X + c.Width);
                h = MathF.Max(h, c.Y + c.Height);
            }
        }

        return new(w, h);
    }
}
