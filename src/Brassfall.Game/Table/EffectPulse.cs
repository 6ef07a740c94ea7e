using System.Numerics;
using Brassfall.Engine.Scene;

namespace Brassfall.Game.Table;

/// <summary>Animates an effect or a prop over its short life: scale from one size to another, spin and rise.</summary>
public sealed class EffectPulse : Component
{
    public float duration = 1f;
    public float scaleFrom = 1f;
    public float scaleTo = 1f;

    /// <summary>Degrees per second about each local axis.</summary>
    public Vector3 spin;

    /// <summary>Units per second upwards.</summary>
    public float rise;

    private float age;
    private Vector3 baseScale = Vector3.One;

    protected override void Awake() => baseScale = Node.LocalScale;

    protected override void Update(float dt)
    {
        age += dt;
        var k = duration > 0 ? Math.Clamp(age / duration, 0f, 1f) : 1f;
        var s = scaleFrom + ((scaleTo - scaleFrom) * k);
        Node.LocalScale = baseScale * MathF.Max(s, 0.0001f);
        if (spin != Vector3.Zero)
        {
            Node.LocalEulerAngles += spin * dt;
        }

        if (rise != 0)
        {
            Node.LocalPosition += new Vector3(0, rise * dt, 0);
        }
    }
}
