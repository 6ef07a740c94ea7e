/*
 * Checks how InputManager turns touch moves over UI objects into callbacks chosen by keywords in
 * the object's name, and how a registered follower object tracks the touch. A FakeStage takes the
 * place of the UI: the manager adds its listeners to it, and MoveOver and Begin call them as a
 * real touch would. Neither Init nor an input source is needed, since this path runs from the
 * stage's listeners and not from HandleInput.
 */
using System.Numerics;
using Brassfall.Game.Input;

namespace Brassfall.Game.Tests.Input;

public class UITouchMoveTests
{
    private readonly FakeStage stage = new();
    private readonly InputManager manager;
    private readonly List<string> calls = [];

    public UITouchMoveTests()
    {
        manager = new InputManager { UIStage = stage };
    }

    [Fact]
    public void Handlers_run_for_each_keyword_in_the_object_name_once_per_new_object()
    {
        manager.RegisterUITouchMoveHandle("item", o => calls.Add($"item {o.Name}"));
        manager.RegisterUITouchMoveHandle("slot", o => calls.Add($"slot {o.Name}"));
        manager.RegisterUITouchMoveHandle("item", o => calls.Add($"item2 {o.Name}"));

        // One object can match several keywords. The calls go keyword by keyword in the order
        // these were first registered, so item2, registered third, runs before slot.
        stage.MoveOver(new FakeObject("slot_item_3"));
        // Moving over the same object again calls nothing, and "button" contains neither keyword.
        stage.MoveOver(stage.TouchTarget);
        stage.MoveOver(new FakeObject("button"));
        stage.MoveOver(new FakeObject("slot_9"));

        Assert.Equal(["item slot_item_3", "item2 slot_item_3", "slot slot_item_3", "slot slot_9"], calls);
        Assert.Equal(["item", "slot"], manager.uiNameKeyWords);
        Assert.Equal("slot_9", manager.OldTouchObj?.Name);
    }

    [Fact]
    public void Listeners_are_installed_once_and_removed_with_the_last_keyword()
    {
        OnUITouchCallBack a = o => calls.Add("a");
        OnUITouchCallBack b = o => calls.Add("b");
        manager.RegisterUITouchMoveHandle("x", a);
        manager.RegisterUITouchMoveHandle("y", b);
        Assert.Equal((1, 1), (stage.MoveListeners.Count, stage.BeginListeners.Count));

        stage.MoveOver(new FakeObject("x"));
        manager.UnRegisterUITouchMoveHandle("x", a);
        Assert.True(manager.RegisterUITouch);
        // Removing the last handler of "x" drops that keyword, but the listeners stay as long as
        // "y" is registered.
        Assert.Equal(["y"], manager.uiNameKeyWords);

        manager.UnRegisterUITouchMoveHandle("y", b);
        Assert.False(manager.RegisterUITouch);
        Assert.Null(manager.OldTouchObj);
        Assert.Empty(stage.MoveListeners);
        Assert.Empty(stage.BeginListeners);
    }

    [Fact]
    public void A_touch_begin_puts_the_move_listener_back_without_doubling_it()
    {
        manager.RegisterUITouchMoveHandle("x", _ => calls.Add("x"));
        stage.MoveListeners.Clear(); // the stage dropped it at the end of the last touch

        stage.Begin();
        // The fake stage keeps duplicates, so a second begin that simply added the listener again
        // would leave two in the list.
        stage.Begin();

        Assert.Single(stage.MoveListeners);
    }

    [Fact]
    public void The_follower_is_added_to_the_root_once_and_tracks_the_touch()
    {
        var first = new FakeObject("flyer");
        var second = new FakeObject("flyer2");
        // The handler does nothing, but registering it installs the move listener, and MoveOver
        // reaches the manager through that listener alone.
        manager.RegisterUITouchMoveHandle("none", _ => { });
        manager.RegisterTouchFollow(first);
        // The second follower replaces the first as the one that moves, yet is not added to the
        // root, which still holds just the first.
        manager.RegisterTouchFollow(second);
        stage.TouchPositionInRoot = new Vector2(40, 50);

        // The follower moves even when no object lies under the touch.
        stage.MoveOver(null);

        Assert.Equal([first], stage.Root);
        Assert.Equal(new Vector2(40, 50), second.Position);
        Assert.Null(first.Position);

        manager.UnRegisterTouchFollow();
        stage.TouchPositionInRoot = new Vector2(1, 1);
        stage.MoveOver(null);
        Assert.Equal(new Vector2(40, 50), second.Position);
    }

    private sealed class FakeObject(string name) : IUITouchObject
    {
        public string Name { get; } = name;

        /// <summary>
        /// Null until the first MoveTo, which tells a follower that never moved from one moved to
        /// 0,0.
        /// </summary>
        public Vector2? Position { get; private set; }

        public void MoveTo(Vector2 rootPosition) => Position = rootPosition;
    }

    private sealed class FakeStage : IUITouchStage
    {
        public List<Action> MoveListeners { get; } = [];

        public List<Action> BeginListeners { get; } = [];

        public List<IUITouchObject> Root { get; } = [];

        public IUITouchObject? TouchTarget { get; private set; }

        public Vector2 TouchPositionInRoot { get; set; }

        public void AddToRoot(IUITouchObject obj) => Root.Add(obj);

        public void AddTouchMoveListener(Action listener) => MoveListeners.Add(listener);

        public void RemoveTouchMoveListener(Action listener) => MoveListeners.Remove(listener);

        public void AddTouchBeginListener(Action listener) => BeginListeners.Add(listener);

        public void RemoveTouchBeginListener(Action listener) => BeginListeners.Remove(listener);

        public void MoveOver(IUITouchObject? target)
        {
            // The target is set before the listeners run, because they take no argument and have
            // to read it from the stage.
            TouchTarget = target;
            // Runs over a copy, since a listener may add or remove listeners, and changing the
            // list during the loop would throw.
            foreach (var listener in MoveListeners.ToArray())
            {
                listener();
            }
        }

        public void Begin()
        {
            foreach (var listener in BeginListeners.ToArray())
            {
                listener();
            }
        }
    }
}
