using System.Numerics;
using Brassfall.Engine.Settings;

namespace Brassfall.Desktop.Backend;

/// <summary>
/// A short decaying camera shake: the desktop's stand-in for a phone's vibration motor. Under the
/// player's reduced motion it stays still: no shake starts, and one under way stops in the next frame.
/// </summary>
internal sealed class CameraShake
{
    private float remaining;
    private float duration;
    private float amplitude;
    private float phase;

    public bool Active => remaining > 0f;

    /// <summary>Whether the camera must stay still now: the player's reduced-motion choice unless a test sets its own.</summary>
    public Func<bool> ReducedMotion { get; set; } = static () => ComfortSettings.Current.ReducedMotion;

    /// <summary>Starts (or strengthens) a shake of <paramref name="strength"/> scene units for <paramref name="seconds"/>.</summary>
    public void Start(float strength, float seconds)
    {
        if (seconds <= 0f || strength <= 0f || ReducedMotion())
        {
            return;
        }

        if (!Active || strength >= amplitude * (remaining / duration))
        {
            amplitude = strength;
            duration = seconds;
            remaining = seconds;
        }
    }

    /// <summary>Advances the shake and returns the camera offset for this frame.</summary>
    public Vector3 Update(float dt)
    {
        if (!Active)
        {
            return Vector3.Zero;
        }

        if (ReducedMotion())
        {
            remaining = 0f;
            return Vector3.Zero;
        }

        remaining = MathF.Max(0f, remaining - dt);
        phase += dt;
        var falloff = remaining / duration;
        var a = amplitude * falloff * falloff;
        // Incommensurate frequencies keep the motion from looking like a circle.
        return new Vector3(MathF.Sin(phase * 71f), MathF.Sin(phase * 53f + 1.3f), MathF.Sin(phase * 61f + 2.1f) * 0.5f) * a;
    }
}
