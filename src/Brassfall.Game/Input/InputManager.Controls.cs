using Brassfall.Engine.Input;
using Brassfall.Engine.UI;

namespace Brassfall.Game.Input;

// Keyboard and gamepad play. Over a window the keys and the pad move the UI focus and press the focused
// object; on the table they move the drop marker, drop at it (a hold is the long press) and fire the
// skills. Both run after the pointer and key handlers of the same frame, from one input poll.
public sealed partial class InputManager
{
    /// <summary>How long a direction must be held before it repeats its focus move.</summary>
    public const float NavigationRepeatDelay = 0.4f;

    /// <summary>Time between repeated focus moves while a direction stays held.</summary>
    public const float NavigationRepeatInterval = 0.12f;

    /// <summary>How far the stick must lean to move the focus.</summary>
    public const float StickNavigationThreshold = 0.6f;

#pragma warning disable CA1051, IDE1006 // The manager's state is plain fields, named as the game names them.
    public MarkerCallback? onMarkerDown;
    public MarkerCallback? onMarkerUp;
    public MarkerCallback? onMarkerLongPress;
    public InputCommandCallback? onCommand;
#pragma warning restore CA1051, IDE1006

    private UiFocus? pickerFocus;
    private Func<UiComponent?>? picker;
    private UiFocusDirection? navHeld;
    private float navHeldTime;
    private float navNextRepeat;
    private HoldSource hold;
    private float holdTime;
    private bool holdLong;

    private enum HoldSource
    {
        None,
        Space,
        PadA,
    }

    /// <summary>Where keys and the pad drop coins.</summary>
    public DropMarker Marker { get; } = new();

    /// <summary>Which window the focus lives in; the HUD only on request.</summary>
    public WindowFocusScope FocusScope { get; } = new();

    /// <summary>The UI root whose focus the keys and the pad drive; the current root unless set.</summary>
    public UiRoot? FocusRoot { get; set; }

    /// <summary>True while this frame's keys and pad went to a window rather than the table.</summary>
    public bool KeysInWindow { get; private set; }

    public void RegisterMarkerDownHandle(MarkerCallback handler) => onMarkerDown += handler;

    public void UnRegisterMarkerDownHandle(MarkerCallback handler) => onMarkerDown -= handler;

    public void RegisterMarkerUpHandle(MarkerCallback handler) => onMarkerUp += handler;

    public void UnRegisterMarkerUpHandle(MarkerCallback handler) => onMarkerUp -= handler;

    public void RegisterMarkerLongPressHandle(MarkerCallback handler) => onMarkerLongPress += handler;

    public void UnRegisterMarkerLongPressHandle(MarkerCallback handler) => onMarkerLongPress -= handler;

    /// <summary>Adds a command handler; a handler already registered is not added twice.</summary>
    public void RegisterCommandHandle(InputCommandCallback handler)
    {
        onCommand -= handler;
        onCommand += handler;
    }

    public void UnRegisterCommandHandle(InputCommandCallback handler) => onCommand -= handler;

    private void PollControls(float deltaTime)
    {
        KeysInWindow = false;
        var s = State;
        var keysOrPad = s.LastDevice != InputDevice.Pointer;
        if (!keysOrPad && hold == HoldSource.None)
        {
            // The pointer was used last (any key or pad press would have switched the device this frame):
            // nothing to steer and no window to look for.
            Marker.Visible = false;
            if (FocusRoot != null || UI.UIManager.Singleton.isInit)
            {
                (FocusRoot ?? UiRoot.Current).Focus.RingVisible = false;
            }

            navHeld = null;
            return;
        }

        // Without windows (the bare table, tests of the table) the keys and the pad only play the table.
        var focus = FocusRoot != null || UI.UIManager.Singleton.isInit ? (FocusRoot ?? UiRoot.Current).Focus : null;
        UiComponent? scope = null;
        if (focus != null)
        {
            if (pickerFocus != focus || focus.ScopePicker != picker)
            {
                // One picker per root, made once: the frame loop asks for it every frame.
                var picking = focus;
                pickerFocus = focus;
                picker = () => FocusScope.Pick(picking);
                focus.ScopePicker = picker;
            }

            scope = focus.Refresh();
            focus.RingVisible = keysOrPad;
            KeysInWindow = scope != null;
        }

        Marker.Visible = keysOrPad && scope == null && onMarkerDown != null;
        if (scope != null && hold != HoldSource.None)
        {
            // A window came up under a held drop: the hold ends here.
            EndHold();
        }

        var revealed = false;
        if (scope != null && keysOrPad && focus!.Focused == null)
        {
            // A window opened while the keys or the pad were in use, or the first key after the pointer:
            // the first button takes the focus, and that key only shows where it is.
            revealed = focus.EnsureFocus();
        }

        var direction = HeldDirection(s);
        var moved = direction != null && Repeat(direction.Value, deltaTime);
        if (scope != null)
        {
            Navigate(s, focus!, moved ? direction : null, revealed);
        }
        else
        {
            PlayTable(s, focus, deltaTime);
        }

        if (hold != HoldSource.None)
        {
            PollHold(s, deltaTime);
        }
    }

    private void Navigate(InputState s, UiFocus focus, UiFocusDirection? move, bool revealed)
    {
        if (!revealed && s.GetKeyDown(Key.Tab))
        {
            focus.Next(backwards: s.ShiftHeld);
        }

        if (!revealed && move is { } dir)
        {
            focus.Move(dir);
        }

        // Alt+Enter belongs to the window (fullscreen), not to the focused button.
        var enter = (s.GetKeyDown(Key.Enter) || s.GetKeyDown(Key.KeypadEnter)) && !s.GetKey(Key.LeftAlt) && !s.GetKey(Key.RightAlt);
        if (!revealed && (enter || s.GetKeyDown(Key.Space) || s.GetPadButtonDown(PadButton.A)))
        {
            if (focus.Focused == null)
            {
                focus.EnsureFocus();
            }
            else
            {
                focus.Press();
            }
        }

        var back = s.GetKeyDown(Key.Escape) || s.GetPadButtonDown(PadButton.B);
        if (FocusScope.PickedHud)
        {
            if (back || s.GetPadButtonDown(PadButton.Back))
            {
                // Leaving the HUD's buttons goes back to the table, not out of the game.
                FocusScope.HudFocused = false;
                focus.Set(null);
                return;
            }
        }
        else if (back)
        {
            onCommand?.Invoke(InputCommand.Back);
        }

        if (s.GetPadButtonDown(PadButton.Start))
        {
            onCommand?.Invoke(InputCommand.Settings);
        }
    }

    private void PlayTable(InputState s, UiFocus? focus, float deltaTime)
    {
        // Held arrows and D-pad slide the marker; the stick slides it as far as it leans.
        var slide = 0f;
        if (s.GetKey(Key.Left) || s.GetPadButton(PadButton.DpadLeft))
        {
            slide -= 1;
        }

        if (s.GetKey(Key.Right) || s.GetPadButton(PadButton.DpadRight))
        {
            slide += 1;
        }

        slide = Math.Clamp(slide + s.PadStick.X, -1f, 1f);
        if (slide != 0)
        {
            Marker.Move(slide * DropMarker.Speed * deltaTime);
        }

        if (focus != null && (s.GetKeyDown(Key.Tab) || s.GetPadButtonDown(PadButton.Back)) && FocusScope.HudAvailable(focus))
        {
            EndHold();
            FocusScope.HudFocused = true;
            focus.Refresh();
            if (s.ShiftHeld)
            {
                focus.Next(backwards: true);
            }
            else
            {
                focus.EnsureFocus();
            }

            return;
        }

        if (hold == HoldSource.None && onMarkerDown != null)
        {
            if (s.GetKeyDown(Key.Space))
            {
                BeginHold(HoldSource.Space);
            }
            else if (s.GetPadButtonDown(PadButton.A))
            {
                BeginHold(HoldSource.PadA);
            }
        }

        if (s.GetKeyDown(Key.Escape))
        {
            onCommand?.Invoke(InputCommand.Back);
        }

        if (s.GetPadButtonDown(PadButton.Start))
        {
            onCommand?.Invoke(InputCommand.Settings);
        }

        if (s.GetPadButtonDown(PadButton.X))
        {
            onCommand?.Invoke(InputCommand.SkillWall);
        }

        if (s.GetPadButtonDown(PadButton.Y))
        {
            onCommand?.Invoke(InputCommand.SkillShake);
        }

        if (s.GetPadButtonDown(PadButton.B))
        {
            // Over a video B is the pad's Escape: it skips or closes the video.
            onCommand?.Invoke(Data.GameData.Singleton.isAdShow ? InputCommand.Back : InputCommand.SkillBoom);
        }
    }

    private void BeginHold(HoldSource source)
    {
        hold = source;
        holdTime = 0;
        holdLong = false;
        onMarkerDown?.Invoke(Marker.Across);
    }

    private void PollHold(InputState s, float deltaTime)
    {
        var held = hold == HoldSource.Space ? s.GetKey(Key.Space) : s.GetPadButton(PadButton.A) && s.PadConnected;
        if (!held)
        {
            // Let go, or the pad was unplugged while held.
            EndHold();
            return;
        }

        holdTime += deltaTime;
        if (!holdLong && holdTime >= GestureSettings.LongPressDuration)
        {
            holdLong = true;
            onMarkerLongPress?.Invoke(Marker.Across);
        }
    }

    private void EndHold()
    {
        if (hold == HoldSource.None)
        {
            return;
        }

        hold = HoldSource.None;
        onMarkerUp?.Invoke(Marker.Across);
    }

    private bool Repeat(UiFocusDirection direction, float deltaTime)
    {
        if (navHeld != direction)
        {
            navHeld = direction;
            navHeldTime = 0;
            navNextRepeat = NavigationRepeatDelay;
            return true;
        }

        navHeldTime += deltaTime;
        if (navHeldTime < navNextRepeat)
        {
            return false;
        }

        navNextRepeat += NavigationRepeatInterval;
        return true;
    }

    private UiFocusDirection? HeldDirection(InputState s)
    {
        UiFocusDirection? dir = null;
        if (s.GetKey(Key.Up) || s.GetPadButton(PadButton.DpadUp))
        {
            dir = UiFocusDirection.Up;
        }
        else if (s.GetKey(Key.Down) || s.GetPadButton(PadButton.DpadDown))
        {
            dir = UiFocusDirection.Down;
        }
        else if (s.GetKey(Key.Left) || s.GetPadButton(PadButton.DpadLeft))
        {
            dir = UiFocusDirection.Left;
        }
        else if (s.GetKey(Key.Right) || s.GetPadButton(PadButton.DpadRight))
        {
            dir = UiFocusDirection.Right;
        }
        else if (s.PadStick.Length() >= StickNavigationThreshold)
        {
            var v = s.PadStick;
            dir = MathF.Abs(v.X) >= MathF.Abs(v.Y)
                ? (v.X < 0 ? UiFocusDirection.Left : UiFocusDirection.Right)
                : (v.Y < 0 ? UiFocusDirection.Up : UiFocusDirection.Down);
        }

        if (dir == null)
        {
            navHeld = null;
        }

        return dir;
    }

}
