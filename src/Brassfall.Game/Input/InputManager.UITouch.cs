/*
 * Passes touch movement on the UI stage to handlers picked by a keyword in the touched object's
 * name, and moves one follower object along with the touch. The first registered handler attaches
 * the stage listeners and removing the last one detaches them; the follower is moved by the same
 * listener, so it depends on a handler being registered. The keyword and handler lists run in
 * parallel: an index in one belongs to the same index in the other.
 */
namespace Brassfall.Game.Input;

public sealed partial class InputManager
{
#pragma warning disable CA1051, IDE1006 // The manager's state is plain fields, named as the game names them.
    public List<string> uiNameKeyWords = [];
    public List<List<OnUITouchCallBack>> uiTouchCallBacks = [];
    public bool RegisterUITouch;
    public IUITouchObject? uiFollowObj;
    /// <summary>
    /// Last target that matched a keyword. A target matching none leaves it unchanged, so going
    /// from A over an unmatched object back to A does not call A's handlers again.
    /// </summary>
    public IUITouchObject? OldTouchObj;
#pragma warning restore CA1051, IDE1006

    private Action? touchMoveListener;
    private Action? touchBeginListener;

    public void RegisterTouchFollow(IUITouchObject ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (uiFollowObj is null)
        {
            UIStage?.AddToRoot(ui);
        }

        uiFollowObj = ui;
    }

    public void UnRegisterTouchFollow() => uiFollowObj = null;

    public void RegisterUITouchMoveHandle(string name, OnUITouchCallBack handler)
    {
        var index = uiNameKeyWords.IndexOf(name);
        if (index >= 0)
        {
            uiTouchCallBacks[index].Add(handler);
        }
        else
        {
            uiNameKeyWords.Add(name);
            uiTouchCallBacks.Add([handler]);
        }

        if (!RegisterUITouch)
        {
            RegisterUITouch = true;
            touchMoveListener ??= OnStageTouchMove;
            touchBeginListener ??= OnStageTouchBegin;
            UIStage?.AddTouchMoveListener(touchMoveListener);
            UIStage?.AddTouchBeginListener(touchBeginListener);
        }
    }

    public void UnRegisterUITouchMoveHandle(string name, OnUITouchCallBack handler)
    {
        var index = uiNameKeyWords.IndexOf(name);
        if (index < 0)
        {
            return;
        }

        uiTouchCallBacks[index].Remove(handler);
        if (uiTouchCallBacks[index].Count == 0)
        {
            // Both lists must drop the same index, or later keywords would pair with the wrong
            // handlers.
            uiNameKeyWords.RemoveAt(index);
            uiTouchCallBacks.RemoveAt(index);
        }

        if (uiNameKeyWords.Count == 0 && RegisterUITouch)
        {
            UIStage?.RemoveTouchMoveListener(touchMoveListener!);
            UIStage?.RemoveTouchBeginListener(touchBeginListener!);
            OldTouchObj = null;
            RegisterUITouch = false;
        }
    }

    private void OnStageTouchBegin()
    {
        // The stage drops its touch-move listeners when a touch ends; a new touch puts ours back, once.
        UIStage?.RemoveTouchMoveListener(touchMoveListener!);
        UIStage?.AddTouchMoveListener(touchMoveListener!);
    }

    private void OnStageTouchMove()
    {
        var stage = UIStage;
        if (stage is null)
        {
            return;
        }

        // Runs before the target check so the follower keeps moving while the touch stays on one
        // object.
        uiFollowObj?.MoveTo(stage.TouchPositionInRoot);
        var target = stage.TouchTarget;
        if (target is null || ReferenceEquals(target, OldTouchObj))
        {
            return;
        }

        // No early exit: an object named "SlotBig" reaches the handlers of both "Slot" and "Big".
        for (var i = 0; i < uiNameKeyWords.Count; i++)
        {
            if (target.Name.Contains(uiNameKeyWords[i], StringComparison.Ordinal))
            {
                // Iterates a copy, since a handler may register or unregister handlers while it
                // runs.
                foreach (var handler in uiTouchCallBacks[i].ToArray())
                {
                    handler(target);
                }

                OldTouchObj = target;
            }
        }
    }
}
