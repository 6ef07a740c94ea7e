/*
 * Turns recognised gestures into calls on the scene's handler lists. Drag and pinch share two
 * flags: movement is reported only while isDrap is set and isPinch is not, so pinching does not
 * also drag the scene. Tap, long press and swipe keep no state and give way to the UI. A handler
 * method returns false only when IsTouchUI turned its gesture down.
 */
using Brassfall.Engine.Input;

namespace Brassfall.Game.Input;

public sealed partial class InputManager
{
    /// <summary>How long after a pinch ends drags stay silent.</summary>
    public const float PinchSettleTime = 0.15f;

#pragma warning disable CA1051, IDE1006 // The manager's state is plain fields, named as the game names them.
    /// <summary>
    /// Starts with a do-nothing handler, like the other lists here, so it is called without a null
    /// check; assigning null would break the next call.
    /// </summary>
    public SceneDragEvent drapEvt = static _ => { };
    public Action drapStartEvt = static () => { };
    public Action drapEndEvt = static () => { };
    public bool isDrap;
    public ScenePinchEvent pinchEvt = static _ => { };
    public bool isPinch;
    public SceneSwipeEvtEvent swipeEvt = static _ => { };
    public SceneTapEvent tapEvt = static _ => { };
    public SceneLongPressEvent longPressEvt = static _ => { };
#pragma warning restore CA1051, IDE1006

    public delegate void SceneDragEvent(DragGesture gesture);

    public delegate void ScenePinchEvent(PinchGesture gesture);

    public delegate void SceneTapEvent(TapGesture gesture);

    public delegate void SceneLongPressEvent(LongPressGesture gesture);

    public delegate void SceneSwipeEvtEvent(SwipeGesture gesture);

    private bool OnDrag(DragGesture gesture)
    {
        switch (gesture.Phase)
        {
            case GesturePhase.Started:
                isDrap = true;
                drapStartEvt();
                RunDrag(gesture);
                break;
            case GesturePhase.Ended:
                // An end without a start raises nothing. The flag is cleared after the call, so
                // end handlers still see isDrap as true.
                if (isDrap)
                {
                    drapEndEvt();
                }

                isDrap = false;
                break;
            default:
                RunDrag(gesture);
                break;
        }

        return true;
    }

    private void RunDrag(DragGesture gesture)
    {
        // A pinch silences only the movement; OnDrag still raises the start and end calls during
        // one.
        if (isDrap && !isPinch)
        {
            drapEvt(gesture);
        }
    }

    private bool OnPinch(PinchGesture gesture)
    {
        if (gesture.Phase == GesturePhase.Ended)
        {
            // isPinch stays set through the settle time, so a drag carrying on after the pinch
            // stays quiet. The Ended phase is not passed to pinchEvt.
            DelayedCall(PinchSettleTime, setPinchFalse);
            return true;
        }

        isPinch = true;
        pinchEvt(gesture);
        return true;
    }

    private bool OnTap(TapGesture gesture)
    {
        if (IsTouchUI())
        {
            return false;
        }

        tapEvt(gesture);
        return true;
    }

    private bool OnLongPress(LongPressGesture gesture)
    {
        if (IsTouchUI())
        {
            return false;
        }

        longPressEvt(gesture);
        return true;
    }

    private bool OnSwipe(SwipeGesture gesture)
    {
        if (IsTouchUI())
        {
            return false;
        }

        swipeEvt(gesture);
        return true;
    }
}
