using System.Numerics;

namespace Brassfall.Desktop.Backend;

/// <summary>
/// A short decaying camera shake: the desktop's stand-in for a phone's vibration motor.
/// </summary>
internal sealed class CameraShake
{
    private float remaining;
    private float duration;
    private float amplitude;
    private float phase;

    public bool Active => remaining > 0f;

    /// <summary>Starts (or strengthens) a shake of <paramref name="strength"/> scene units for <paramref name="seconds"/>.</summary>
    public void Start(float strength, float seconds)
    {
        if (seconds <= 0f || strength <= 0f)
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

        remaining = MathF.Max(0f, remaining - dt);
        phase += dt;
        var falloff = remaining / duration;
        var a = amplitude * falloff * falloff;
        // Incommensurate frequencies keep the motion from looking like a circle.
        return new Vector3(MathF.Sin(phase * 71f), MathF.Sin(phase * 53f + 1.3f), MathF.Sin(phase * 61f + 2.1f) * 0.5f) * a;
    }
}
