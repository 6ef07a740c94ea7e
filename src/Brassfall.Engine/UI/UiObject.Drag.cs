namespace Brassfall.Engine.UI;

public partial class UiObject
{
    /// <summary>Whether a touch that moves past the click threshold drags this object.</summary>
    public bool Draggable
    {
        get;
        set
        {
            field = value;
            if (!value)
            {
                StopDrag();
            }
        }
    }

    /// <summary>Makes this object follow the touch <paramref name="touchId"/> from now on (no drag-start event).</summary>
    public void StartDrag(int touchId) => Root?.BeginDrag(this, touchId);

    /// <summary>Stops following any touch.</summary>
    public void StopDrag() => Root?.EndDrag(this);
}
