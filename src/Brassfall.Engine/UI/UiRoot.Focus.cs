using System.Numerics;

namespace Brassfall.Engine.UI;

public sealed partial class UiRoot
{
    /// <summary>The touch id a focus press reports to listeners; no pointer ever uses it.</summary>
    public const int FocusTouchId = -1;

    /// <summary>Keyboard and gamepad focus over this root's pressable objects.</summary>
    public UiFocus Focus => field ??= new UiFocus(this);

    /// <summary>
    /// Presses <paramref name="target"/> the way a pointer click at <paramref name="screen"/> does:
    /// touch-begin (capture, then bubbling), touch-end, then the click with the button's action, unless
    /// a touch-begin listener prevents the default.
    /// </summary>
    internal void PressObject(UiObject target, Vector2 screen)
    {
        var begin = new UiEventContext(UiEventType.TouchBegin, target) { TouchId = FocusTouchId, Position = screen };
        Route(begin, target, capture: true);
        Route(new UiEventContext(UiEventType.TouchEnd, target) { TouchId = FocusTouchId, Position = screen }, target, capture: false);
        if (begin.IsDefaultPrevented || target.IsDisposed || !target.OnStage)
        {
            return;
        }

        Click(target, FocusTouchId, screen);
    }
}
