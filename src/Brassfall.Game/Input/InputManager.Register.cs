/*
 * Maintains the handler lists through which pointer, key, zoom and gesture input reaches the game.
 * Delegates are immutable, so each change stores a new list, and a handler that registers or
 * unregisters during a call affects only later calls. Lists changed with plain += and -= become
 * null when their last handler goes, while those that shrink through Remove keep at least one
 * entry. SendMouseDown lets a caller raise the mouse-down list at a position it chooses.
 */
using System.Numerics;
using Brassfall.Engine.Diagnostics;

namespace Brassfall.Game.Input;

// Pointer, key and zoom handlers may be registered more than once and then run once per registration;
// the scene drag, tap and long-press registrations replace an earlier registration of the same handler.
// Every UnRegister removes the handler's last registration.
public sealed partial class InputManager
{
    public void SendMouseDown(Vector2 pos)
    {
        // Unregistering the last handler leaves null here, so the press is logged and dropped
        // instead of throwing.
        if (onMouseDown is null)
        {
            Log.Error("onMouseDown is null");
            return;
        }

        onMouseDown(0, pos);
    }

    public void RegisterMouseDownHandle(MouseDownCallback handler) => onMouseDown += handler;

    /// <summary>
    /// Removal matches on target object and method, so pass the delegate or method group that was
    /// registered; an unknown handler changes nothing.
    /// </summary>
    public void UnRegisterMouseDownHandle(MouseDownCallback handler) => onMouseDown -= handler;

    public void RegisterMouseHandle(MouseCallback handler) => onMouse += handler;

    public void UnRegisterMouseHandle(MouseCallback handler) => onMouse -= handler;

    public void RegisterMouseUpHandle(MouseUpCallback handler) => onMouseUp += handler;

    public void UnRegisterMouseUpHandle(MouseUpCallback handler) => onMouseUp -= handler;

    public void RegisterKeyHandle(KeyCallback handler) => onKey += handler;

    public void UnRegisterKeyHandle(KeyCallback handler) => onKey -= handler;

    public void RegisterKeyDownHandle(KeyDownCallback handler) => onKeyDown += handler;

    public void UnRegisterKeyDownHandle(KeyDownCallback handler) => onKeyDown -= handler;

    public void RegisterZoomHandle(ZoomCallback handler) => onZoom += handler;

    public void UnRegisterZoomHandle(ZoomCallback handler) => onZoom -= handler;

    public void RegisterSceneDragHandle(SceneDragEvent handler) => drapEvt = Replace(drapEvt, handler);

    public void UnRegisterSceneDragHandle(SceneDragEvent handler) => drapEvt = Remove(drapEvt, handler);

    public void RegisterSceneDragStartHandle(Action handler) => drapStartEvt = Replace(drapStartEvt, handler);

    public void UnRegisterSceneDragStartHandle(Action handler) => drapStartEvt = Remove(drapStartEvt, handler);

    public void RegisterSceneDragEndHandle(Action handler) => drapEndEvt = Replace(drapEndEvt, handler);

    public void UnRegisterSceneDragEndHandle(Action handler) => drapEndEvt = Remove(drapEndEvt, handler);

    public void RegisterSceneTapHandle(SceneTapEvent handler) => tapEvt = Replace(tapEvt, handler);

    public void UnRegisterSceneTapHandle(SceneTapEvent handler) => tapEvt = Remove(tapEvt, handler);

    public void RegisterSceneLongPressHandle(SceneLongPressEvent handler) => longPressEvt = Replace(longPressEvt, handler);

    public void UnRegisterSceneLongPressHandle(SceneLongPressEvent handler) => longPressEvt = Remove(longPressEvt, handler);

    /// <summary>
    /// Pinch and swipe add without replacing: a handler registered twice runs twice per call and
    /// needs two unregister calls.
    /// </summary>
    public void RegisterScenePinchHandle(ScenePinchEvent handler) => pinchEvt += handler;

    /// <summary>
    /// Uses Remove because -= would give null if this handler were the only entry, and OnPinch
    /// calls the list unchecked.
    /// </summary>
    public void UnRegisterScenePinchHandle(ScenePinchEvent handler) => pinchEvt = Remove(pinchEvt, handler);

    public void RegisterSceneSwipeHandle(SceneSwipeEvtEvent handler) => swipeEvt += handler;

    public void UnRegisterSceneSwipeHandle(SceneSwipeEvtEvent handler) => swipeEvt = Remove(swipeEvt, handler);

    /// <summary>
    /// Takes the old entry out before appending, so registering again moves the handler to the end
    /// of the call order: A, B with A registered again becomes B, A.
    /// </summary>
    private static T Replace<T>(T list, T handler)
        where T : Delegate
        => (T)Delegate.Combine(Delegate.Remove(list, handler), handler);

    // The do-nothing handler the lists start with is never removed by a caller, so a list is never empty.
    private static T Remove<T>(T list, T handler)
        where T : Delegate
        => (T?)Delegate.Remove(list, handler) ?? list;
}
