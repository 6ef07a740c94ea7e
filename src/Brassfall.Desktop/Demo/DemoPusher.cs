/*
 * Accumulates frame time and offsets its node along local Z from the position it held at Start.
 */
using System.Numerics;
using Brassfall.Engine.Scene;

namespace Brassfall.Desktop.Demo;

/// <summary>Slides the demo pusher plate back and forth along the table.</summary>
internal sealed class DemoPusher : Component
{
    private Vector3 origin;
    private float time;

    public float Stroke { get; set; } = 0.7f;

    public float Period { get; set; } = 4f;

    protected override void Start() => origin = Node.LocalPosition;

    protected override void Update(float dt)
    {
        time += dt;
        // Runs 0 to 1 and back: with Period 4, 0 at 0 s, 1 at 2 s. Period must not be zero.
        var t = 0.5f - (0.5f * MathF.Cos(time * MathF.Tau / Period));
        Node.LocalPosition = origin + new Vector3(0, 0, Stroke * t);
    }
}
