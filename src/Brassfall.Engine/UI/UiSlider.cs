using System.Globalization;
using System.Numerics;

namespace Brassfall.Engine.UI;

/// <summary>
/// A value from 0 to 1 the player sets: a touch on the slider puts the value under it and dragging
/// from there follows the pointer; when focused, left and right step it by <see cref="Step"/>.
/// Children by name, all optional: "bar" grows in width with the value from its own left edge (its
/// full width is the track), "grip" is centred on the value along the track, and the text "title"
/// shows the value as a whole percentage.
/// </summary>
/// <remarks>Main thread only. <see cref="ValueChanged"/> is raised only for the player's own changes.</remarks>
public class UiSlider : UiComponent
{
    private float value;
    private float trackLeft = float.NaN;
    private float trackWidth;
    private float barBaseWidth;

    public UiSlider()
    {
        OnTouchBegin.Add(TouchBegan);
    }

    /// <summary>Raised with the new value after a touch, a drag or a key changed it.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The value, clamped to 0…1. Setting it moves the bar and grip but raises nothing.</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(value, 0, 1);
            Refresh();
        }
    }

    /// <summary>How far one press of left or right moves the value.</summary>
    public float Step { get; set; } = 0.05f;

    /// <summary>Places the bar, grip and title for the current value (after the children changed).</summary>
    public void Refresh()
    {
        MeasureTrack();
        if (GetChild("bar") is { } bar)
        {
            bar.Width = barBaseWidth * value;
        }

        if (GetChild("grip") is { } grip)
        {
            grip.X = trackLeft + (value * trackWidth) - (grip.Width / 2);
        }

        if (GetChild("title") is UiTextField t)
        {
            t.Text = MathF.Round(value * 100).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    /// <summary>
    /// Moves the value one <see cref="Step"/> left or right as the player asked; up and down are not the
    /// slider's and return false so the focus can move on.
    /// </summary>
    public bool Nudge(UiFocusDirection direction)
    {
        var sign = direction switch
        {
            UiFocusDirection.Left => -1,
            UiFocusDirection.Right => 1,
            _ => 0,
        };
        if (sign == 0)
        {
            return false;
        }

        // Snap to the step grid so a value set by dragging lands on round numbers after a press.
        var steps = MathF.Round(value / Step) + sign;
        SetByPlayer(steps * Step);
        return true;
    }

    /// <summary>The value a pointer at <paramref name="screen"/> (screen pixels) asks for.</summary>
    public float ValueAt(Vector2 screen)
    {
        MeasureTrack();
        var local = GlobalToLocal(screen);
        return trackWidth > 0 ? Math.Clamp((local.X - trackLeft) / trackWidth, 0, 1) : value;
    }

    /// <inheritdoc />
    protected override void OnSizeChanged(float dw, float dh)
    {
        if (!float.IsNaN(trackLeft))
        {
            trackWidth += dw;
            barBaseWidth += dw;
            Refresh();
        }
    }

    private void SetByPlayer(float next)
    {
        var old = value;
        Value = next;
        if (MathF.Abs(old - value) > 1e-6f)
        {
            ValueChanged?.Invoke(value);
        }
    }

    private void TouchBegan(UiEventContext ctx)
    {
        // A focus press is a press, not a pointer at the middle of the track.
        if (ctx.TouchId == UiRoot.FocusTouchId || !Enabled)
        {
            return;
        }

        SetByPlayer(ValueAt(ctx.Position));
        if (GetChild("grip") is { } grip)
        {
            grip.StartDrag(ctx.TouchId);
        }
    }

    private void GripMoved(UiEventContext ctx)
    {
        SetByPlayer(ValueAt(ctx.Position));

        // The drag moved the grip by the pointer's motion; put it back on the track at the value.
        Refresh();
    }

    private void MeasureTrack()
    {
        if (!float.IsNaN(trackLeft))
        {
            return;
        }

        var bar = GetChild("bar");
        trackLeft = bar?.X ?? 0;
        trackWidth = bar?.Width ?? Width;
        barBaseWidth = trackWidth;
        if (GetChild("grip") is { } grip)
        {
            grip.OnDragMove.Add(GripMoved);
        }
    }
}
