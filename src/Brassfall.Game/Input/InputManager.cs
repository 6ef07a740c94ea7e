using System.Numerics;
using Brassfall.Engine.Input;

namespace Brassfall.Game.Input;

/// <summary>
/// The single point where pointer, key, gamepad and gesture input reaches game logic. The start-up object calls
/// <see cref="HandleInput"/> every frame; the host attaches its input through <see cref="Source"/>.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed partial class InputManager
{
    private static InputManager? mSingleton;
    private readonly FrameDelayedCalls localDelayedCalls = new();
    private GestureRecognizerSet? gestures;
    private double inputTime;

    public InputManager()
    {
        DelayedCall = localDelayedCalls.Schedule;
    }

    /// <summary>The one input manager, created on first use.</summary>
    public static InputManager Singleton => mSingleton ??= new InputManager();

    /// <summary>Forgets the manager so a new game session starts without the last one's handlers; the next use creates a fresh one.</summary>
    internal static void ResetSingleton() => mSingleton = null;

#pragma warning disable CA1051, IDE1006 // The manager's state is plain fields, named as the game names them.
    public bool isInit;
    public MouseDownCallback? onMouseDown;
    public MouseCallback? onMouse;
    public MouseUpCallback? onMouseUp;
    public KeyCallback? onKey;
    public KeyDownCallback? onKeyDown;
    public ZoomCallback? onZoom;
    public List<Key>? keyList;
    public PointerSample touch0;
    public PointerSample touch1;
    public float newDistance;
    public float oldDistance;
    public float scrollValue;
#pragma warning restore CA1051, IDE1006

    /// <summary>The platform input; the desktop host sets its window's source, tests a scripted one.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>This frame's buttons, keys and touches, updated at the start of <see cref="HandleInput"/>.</summary>
    public InputState State { get; private set; } = new();

    /// <summary>Thresholds for the gesture recognisers and the desktop touch emulation; read by <see cref="Init"/>.</summary>
    public GestureSettings GestureSettings { get; set; } = GestureSettings.Default;

    /// <summary>The recognisers subscribed by <see cref="Init"/>, or null before.</summary>
    public GestureRecognizerSet? Gestures => gestures;

    /// <summary>Answers whether the touch or pointer is over a UI object; the UI toolkit plugs in here.</summary>
    public Func<bool> TouchUIProbe { get; set; } = static () => false;

    /// <summary>The UI toolkit's stage, for the touch target, the touch follower and the touch-move handlers; null until the UI is up.</summary>
    public IUITouchStage? UIStage { get; set; }

    /// <summary>
    /// Schedules a call after some seconds and returns its id; the task runner plugs in here. Until
    /// then calls are timed by <see cref="HandleInput"/>'s frame times.
    /// </summary>
    public Func<float, Action, long> DelayedCall { get; set; }

    public void Init()
    {
        isInit = true;
        if (gestures is not null)
        {
            // A second Init must not subscribe a second set of recognisers: every gesture would arrive twice.
            return;
        }

        State = new InputState(GestureSettings);
        gestures = new GestureRecognizerSet(GestureSettings);
        gestures.Drag.Handlers.Add(OnDrag);
        gestures.Pinch.Handlers.Add(OnPinch);
        gestures.Tap.Handlers.Add(OnTap);
        gestures.LongPress.Handlers.Add(OnLongPress);
        gestures.Swipe.Handlers.Add(OnSwipe);
    }

    public void HandleInput(float deltaTime)
    {
        if (!isInit)
        {
            return;
        }

        keyList ??= [.. KeyCodes.All];
        inputTime += deltaTime;
        if (Source is not null)
        {
            State.Update(Source, inputTime);
        }

        PollPointer(deltaTime);
        PollZoom(deltaTime);
        PollKeys();
        PollControls(deltaTime);

        if (Source is not null)
        {
            gestures?.Process(State.Touches);
        }

        localDelayedCalls.Advance(deltaTime);
    }

    public bool IsTouchUI() => TouchUIProbe();

    public IUITouchObject? GetUITouchTarget() => UIStage?.TouchTarget;

    public Vector3 MousePosition() => new(State.MousePosition, 0);

    public void setPinchFalse() => isPinch = false;

    private void PollPointer(float deltaTime)
    {
        var pos = State.MousePosition;
        if (onMouse is not null)
        {
            var delta = State.MouseDelta;
            // Window y grows downwards, the vertical axis upwards; subtracting keeps a still mouse at +0.
            var yAxis = 0f - delta.Y;
            for (var button = 0; button < 3; button++)
            {
                if (State.GetButton(button))
                {
                    onMouse(button, pos, delta.X, yAxis, deltaTime);
                }
            }
        }

        if (onMouseDown is not null)
        {
            for (var button = 0; button < 3; button++)
            {
                if (State.GetButtonDown(button))
                {
                    onMouseDown(button, pos);
                }
            }
        }

        if (onMouseUp is not null)
        {
            for (var button = 0; button < 3; button++)
            {
                if (State.GetButtonUp(button))
                {
                    onMouseUp(button, pos);
                }
            }
        }
    }

    private void PollZoom(float deltaTime)
    {
        if (onZoom is null)
        {
            return;
        }

        PointerSample? first = null;
        PointerSample? second = null;
        var down = 0;
        foreach (var touch in State.Touches)
        {
            if (!touch.IsDown)
            {
                continue;
            }

            down++;
            if (down == 1)
            {
                first = touch;
            }
            else if (down == 2)
            {
                second = touch;
            }
        }

        if (down == 2)
        {
            touch0 = first!.Value;
            touch1 = second!.Value;
            var distance = Vector2.Distance(touch0.Position, touch1.Position);
            if (touch0.Phase == PointerPhase.Began || touch1.Phase == PointerPhase.Began || oldDistance == 0)
            {
                // Measure from where the fingers landed; starting from 0 would open every pinch with a full-scale jump.
                newDistance = oldDistance = distance;
                scrollValue = 0;
            }
            else if (touch0.Phase == PointerPhase.Moved || touch1.Phase == PointerPhase.Moved)
            {
                newDistance = distance;
                scrollValue = Math.Clamp((newDistance - oldDistance) / 100f, -0.3f, 0.3f);
                oldDistance = newDistance;
            }
        }
        else
        {
            newDistance = oldDistance = 0;
            scrollValue = 0;
        }

        onZoom(scrollValue, deltaTime);
    }

    private void PollKeys()
    {
        if (onKeyDown is not null && State.AnyKeyDown)
        {
            foreach (var key in keyList!)
            {
                if (State.GetKeyDown(key))
                {
                    onKeyDown(key);
                }
            }
        }

        if (onKey is not null && State.AnyKey)
        {
            foreach (var key in keyList!)
            {
                if (State.GetKey(key))
                {
                    onKey(key);
                }
            }
        }
    }
}
